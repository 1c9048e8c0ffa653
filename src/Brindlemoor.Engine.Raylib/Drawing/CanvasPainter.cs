using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Raylib.Input;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>A world's frame into the canvas target (its render list, then the interface pass), the overlay's
/// cards over it, and the canvas presented letterboxed into the window. Nothing here allocates once the screen's
/// art and text layouts exist.</summary>
public sealed class CanvasPainter : IDisposable
{
    readonly RenderList overlayList = new();
    readonly WindowGui gui = new();

    public CanvasTarget Canvas { get; } = new();
    /// <summary>The last frame's drawing.</summary>
    public RenderList List { get; } = new();

    public void Draw(GameWorld world, FrameDrawer drawer, in PointerFrame pointer, in Letterbox box)
    {
        List.Build(world);
        BeginTextureMode(Canvas.Texture);
        BeginCanvasBlend();
        ClearBackground(Color.Black);
        drawer.Draw(List, box);
        gui.BeginPass(pointer, box);
        world.RunInterfacePass(gui);
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>The overlay's cards over the drawn canvas, after the captures, which so hold the game alone.</summary>
    public void DrawOverlay(GameWorld world, FrameDrawer drawer, in Letterbox box)
    {
        if (world.Overlay.Cards.Count == 0) return;
        overlayList.BuildOverlay(world.Overlay);
        BeginTextureMode(Canvas.Texture);
        BeginCanvasBlend();
        drawer.Draw(overlayList, box);
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Alpha blends colour as usual but adds coverage to the canvas's alpha, which so stays opaque: the
    /// plain blend would leave translucent holes that darken the presented frame and the captures.</summary>
    public static void BeginCanvasBlend()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA,
            Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();   // flipped sprites turn their quads over
    }

    /// <summary>Copies the canvas into the window as it is (no blend: the canvas is opaque), the bars black.
    /// Call between BeginDrawing and EndDrawing.</summary>
    public void Present(in Letterbox box)
    {
        if (box.TargetWidth != box.WindowWidth || box.TargetHeight != box.WindowHeight) ClearBackground(Color.Black);
        var source = new Rectangle(0, 0, Canvas.Width, -Canvas.Height);   // render textures are stored bottom row first
        var target = new Rectangle(box.OffsetX, box.OffsetY, box.TargetWidth, box.TargetHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(Canvas.Texture.Texture, source, target, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Canvas.Dispose();
}
