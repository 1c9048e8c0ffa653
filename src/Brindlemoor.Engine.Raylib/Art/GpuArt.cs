using Raylib_cs;

namespace Brindlemoor.Engine.Raylib.Art;

/// <summary>A picture on the GPU and the pixel size it was made at.</summary>
public sealed record GpuArt(Texture2D Texture)
{
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
