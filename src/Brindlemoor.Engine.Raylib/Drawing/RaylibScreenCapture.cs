using System.Numerics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Texture = Brindlemoor.Engine.Rendering.Texture;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>Screen captures on the GPU: when the frame's canvas is drawn, a requested capture copies it into a
/// texture of its own (no read-back to the CPU), and requested files are written from it.</summary>
public sealed class RaylibScreenCapture(IPlatformServices services, DebugLog log) : IScreenCapture, IDisposable
{
    readonly CanvasTarget copy = new();
    const int ThumbnailWidth = 480;
    readonly List<(string Path, Action<Texture>? Written)> files = new();
    int thumbnails;
    bool requested;

    public Texture Texture { get; } = new("capture:canvas", (int)Camera.CanvasWidth, (int)Camera.CanvasHeight);
    public event Action<Texture>? Captured;

    public bool HasImage { get; private set; }
    public Texture2D Gpu => copy.Texture.Texture;

    public Texture Capture()
    {
        requested = true;
        return Texture;
    }

    public string SaveToFile(string name) => SaveToFile(name, null);

    public string SaveToFile(string name, Action<Texture>? written)
    {
        var path = ScreenCaptures.PathInDataFolder(services, name);
        files.Add((path, written));
        return path;
    }

    /// <summary>Called by the host once the canvas holds the frame (outside any texture mode).</summary>
    public void FrameDrawn(CanvasTarget canvas)
    {
        foreach (var (path, written) in files)
        {
            try
            {
                canvas.ExportPng(path);
                written?.Invoke(Thumbnail(canvas));
            }
            catch (IOException e)
            {
                log.Warning($"screen capture not saved: {e.Message}");
            }
        }
        files.Clear();
        if (!requested) return;
        requested = false;
        copy.EnsureSize(canvas.Width, canvas.Height);
        // Copied without a flip, so the capture is stored top row first like any picture and draws upright.
        BeginTextureMode(copy.Texture);
        Rlgl.DisableColorBlend();
        DrawTextureRec(canvas.Texture.Texture, new Rectangle(0, 0, canvas.Width, canvas.Height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndTextureMode();
        HasImage = true;
        Texture.Version++;
        Captured?.Invoke(Texture);
    }

    /// <summary>A small copy of the canvas, read back once for a saved picture (never for the per-frame captures).</summary>
    unsafe Texture Thumbnail(CanvasTarget canvas)
    {
        var image = LoadImageFromTexture(canvas.Texture.Texture);
        try
        {
            ImageFlipVertical(ref image);
            int height = Math.Max(1, ThumbnailWidth * canvas.Height / Math.Max(1, canvas.Width));
            ImageResize(ref image, ThumbnailWidth, height);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[ThumbnailWidth * height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new Texture($"capture:saved:{++thumbnails}", ThumbnailWidth, height) { Pixels = pixels };
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose() => copy.Dispose();
}
