using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>A render texture kept at a wanted size: made again when the size changes.</summary>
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
        texture = LoadRenderTexture(width, height);
        SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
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
