using System.Numerics;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// The fixed orthographic view of the 1280 x 720 canvas. World units are 100 canvas pixels; the world origin is
/// the canvas centre with y up, so the view spans x -6.4..6.4 and y -3.6..3.6. Screen coordinates are canvas
/// pixels from the bottom-left corner with y up; viewport coordinates run 0..1 across the canvas; interface
/// (GUI) coordinates are canvas pixels from the top-left corner with y down.
/// </summary>
public sealed class Camera
{
    public const float CanvasWidth = 1280, CanvasHeight = 720, PixelsPerUnit = 100;

    /// <summary>The player's text size: every text is drawn this many times its own size, as far as its box
    /// holds it (a text that would not fit shrinks back, never below its own size).</summary>
    public float TextScale { get; set; } = 1;

    public float ScreenWidth => CanvasWidth;
    public float ScreenHeight => CanvasHeight;

    public Vector3 ScreenToWorld(Vector2 screen) =>
        new((screen.X - CanvasWidth / 2) / PixelsPerUnit, (screen.Y - CanvasHeight / 2) / PixelsPerUnit, 0);

    public Vector2 WorldToScreen(Vector3 world) =>
        new(world.X * PixelsPerUnit + CanvasWidth / 2, world.Y * PixelsPerUnit + CanvasHeight / 2);

    public Vector2 ScreenToViewport(Vector2 screen) => new(screen.X / CanvasWidth, screen.Y / CanvasHeight);
    public Vector2 ViewportToScreen(Vector2 viewport) => new(viewport.X * CanvasWidth, viewport.Y * CanvasHeight);
    public Vector3 ViewportToWorld(Vector2 viewport) => ScreenToWorld(ViewportToScreen(viewport));
    public Vector2 WorldToViewport(Vector3 world) => ScreenToViewport(WorldToScreen(world));

    /// <summary>From screen (y up) to interface coordinates (y down).</summary>
    public Vector2 ScreenToInterface(Vector2 screen) => new(screen.X, CanvasHeight - screen.Y);
    public Vector2 InterfaceToScreen(Vector2 gui) => new(gui.X, CanvasHeight - gui.Y);
}
