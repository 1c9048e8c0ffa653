using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Engine.Raylib.Art;

/// <summary>Content pictures onto the GPU: SVG through Skia at the asked size, PNG at its own pixels. Each SVG
/// is parsed once.</summary>
public sealed class RaylibArtRasteriser(string contentRoot) : IArtRasteriser<GpuArt>, IDisposable
{
    readonly Dictionary<string, SvgPicture> svgs = new();
    readonly Dictionary<string, (int, int)> bitmapSizes = new();

    public bool IsScalable(string key) => key.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    public (int Width, int Height) NaturalSize(string key)
    {
        if (IsScalable(key)) return Svg(key).Size;
        if (!bitmapSizes.TryGetValue(key, out var size))
        {
            var image = LoadBitmap(key);
            bitmapSizes[key] = size = (image.Width, image.Height);
            UnloadImage(image);
        }
        return size;
    }

    public unsafe GpuArt Rasterise(string key, int width, int height)
    {
        Texture2D texture;
        if (IsScalable(key))
        {
            using var bitmap = Svg(key).Rasterise(width, height);
            // raylib copies the pixels into the texture, so Skia keeps ownership of its buffer.
            var image = new Image
            {
                Data = (void*)bitmap.GetPixels(),
                Width = width,
                Height = height,
                Format = PixelFormat.UncompressedR8G8B8A8,
                Mipmaps = 1,
            };
            texture = LoadTextureFromImage(image);
        }
        else
        {
            var image = LoadBitmap(key);
            texture = LoadTextureFromImage(image);
            UnloadImage(image);
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return new GpuArt(texture);
    }

    public void Release(GpuArt art) => UnloadTexture(art.Texture);

    SvgPicture Svg(string key)
    {
        if (!svgs.TryGetValue(key, out var svg)) svgs[key] = svg = SvgPicture.Load(PathOf(key));
        return svg;
    }

    Image LoadBitmap(string key)
    {
        var path = PathOf(key);
        if (!File.Exists(path)) throw new FileNotFoundException($"art file {path} is missing", path);
        var image = LoadImage(path);
        if (!IsImageValid(image)) throw new InvalidDataException($"{path} could not be read as a picture");
        return image;
    }

    string PathOf(string key) => Path.Combine(contentRoot, key);

    public void Dispose()
    {
        foreach (var svg in svgs.Values) svg.Dispose();
        svgs.Clear();
    }
}
