using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>A render texture kept at a wanted size: made again when the size changes. It has a colour texture
/// only: raylib's own render textures carry a depth buffer as large again, which 2D drawing never tests.</summary>
public sealed class CanvasTarget : IDisposable
{
    RenderTexture2D texture;

    public RenderTexture2D Texture => texture;
    public int Width => texture.Texture.Width;
    public int Height => texture.Texture.Height;
    public bool IsMade => texture.Id != 0;

    public void EnsureSize(int width, int height)
    {
        if (IsMade && Width == width && Height == height) return;
        if (IsMade) UnloadRenderTexture(texture);
        texture = LoadColourTarget(width, height);
        SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
    }

    static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) throw new InvalidOperationException("no framebuffer could be made for the canvas");
        Rlgl.EnableFramebuffer(framebuffer);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"the canvas framebuffer of {width} x {height} is incomplete");
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>The pixels as a picture the right way up (render textures are stored bottom row first).</summary>
    public void ExportPng(string path)
    {
        var image = LoadImageFromTexture(texture.Texture);
        ImageFlipVertical(ref image);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        bool saved = ExportImage(image, path);
        UnloadImage(image);
        if (!saved) throw new IOException($"could not write {path}");
    }

    public void Dispose()
    {
        if (IsMade) UnloadRenderTexture(texture);
        texture = default;
    }
}
