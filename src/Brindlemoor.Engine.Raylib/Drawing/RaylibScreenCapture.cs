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
    readonly List<string> files = new();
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

    public string SaveToFile(string name)
    {
        var path = ScreenCaptures.PathInDataFolder(services, name);
        files.Add(path);
        return path;
    }

    /// <summary>Called by the host once the canvas holds the frame (outside any texture mode).</summary>
    public void FrameDrawn(CanvasTarget canvas)
    {
        foreach (var path in files)
        {
            try
            {
                canvas.ExportPng(path);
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

    public void Dispose() => copy.Dispose();
}
