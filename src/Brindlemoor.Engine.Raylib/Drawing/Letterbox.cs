using System.Numerics;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>
/// How the 1280 x 720 canvas sits in a window: scaled by min(w/1280, h/720), centred, the rest black. The canvas is
/// drawn at the size it is shown (<see cref="TargetWidth"/> x <see cref="TargetHeight"/> window pixels, placed at a
/// whole-pixel offset) so that every canvas pixel maps to window pixels one to one and art stays crisp.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int OffsetX, int OffsetY, int TargetWidth, int TargetHeight)
{
    const float CanvasWidth = Camera.CanvasWidth, CanvasHeight = Camera.CanvasHeight;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        int width = Math.Clamp((int)MathF.Round(CanvasWidth * scale), 1, windowWidth);
        int height = Math.Clamp((int)MathF.Round(CanvasHeight * scale), 1, windowHeight);
        return new Letterbox(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>Window pixels per canvas pixel, across and down (equal but for rounding).</summary>
    public float ScaleX => TargetWidth / CanvasWidth;
    public float ScaleY => TargetHeight / CanvasHeight;
    /// <summary>The scale art is rasterised at.</summary>
    public float Scale => MathF.Max(ScaleX, ScaleY);

    /// <summary>From a window position (pixels from the top-left, y down) to the engine's screen coordinates
    /// (canvas pixels from the bottom-left, y up). Points in the black bars map outside 0..1280 x 0..720.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(
        (window.X - OffsetX) / ScaleX,
        CanvasHeight - (window.Y - OffsetY) / ScaleY);

    /// <summary>World units (origin at the canvas centre, y up) to target pixels (from the top-left, y down).</summary>
    public Matrix3x2 WorldToTarget => new(
        Camera.PixelsPerUnit * ScaleX, 0,
        0, -Camera.PixelsPerUnit * ScaleY,
        CanvasWidth / 2 * ScaleX, CanvasHeight / 2 * ScaleY);
}
