using System.Collections.Concurrent;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Engine.Raylib.Art;

/// <summary>Content pictures onto the GPU: SVG rendered by Skia at the asked size, PNG decoded at its own pixels,
/// both as straight-alpha RGBA; the upload is raylib's. Each SVG is parsed once, on whichever thread first
/// needs it.</summary>
public sealed class RaylibArtRasteriser(string contentRoot) : IArtRasteriser<SKBitmap, GpuArt>, IDisposable
{
    readonly ConcurrentDictionary<string, Lazy<SvgPicture>> svgs = new();
    readonly ConcurrentDictionary<string, (int, int)> bitmapSizes = new();

    public bool IsScalable(string key) => key.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    public (int Width, int Height) NaturalSize(string key) =>
        IsScalable(key) ? Svg(key).Size : bitmapSizes.GetOrAdd(key, k =>
        {
            using var codec = SKCodec.Create(ExistingPath(k)) ?? throw new InvalidDataException($"{PathOf(k)} could not be read as a picture");
            return (codec.Info.Width, codec.Info.Height);
        });

    public SKBitmap Render(string key, int width, int height)
    {
        if (IsScalable(key)) return Svg(key).Rasterise(width, height);
        using var decoded = SKBitmap.Decode(ExistingPath(key)) ?? throw new InvalidDataException($"{PathOf(key)} could not be read as a picture");
        var straight = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (!decoded.CopyTo(straight, SKColorType.Rgba8888)) throw new InvalidDataException($"{PathOf(key)} could not be converted to RGBA");
        return straight;
    }

    public unsafe GpuArt Upload(SKBitmap pixels)
    {
        // raylib copies the pixels into the texture, so Skia keeps ownership of its buffer.
        var texture = LoadTextureFromImage(new Image
        {
            Data = (void*)pixels.GetPixels(),
            Width = pixels.Width,
            Height = pixels.Height,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Mipmaps = 1,
        });
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return new GpuArt(texture);
    }

    public void Release(GpuArt art) => UnloadTexture(art.Texture);

    SvgPicture Svg(string key) => svgs.GetOrAdd(key, k => new Lazy<SvgPicture>(() => SvgPicture.Load(PathOf(k)))).Value;

    string ExistingPath(string key)
    {
        var path = PathOf(key);
        return File.Exists(path) ? path : throw new FileNotFoundException($"art file {path} is missing", path);
    }

    string PathOf(string key) => Path.Combine(contentRoot, key);

    public void Dispose()
    {
        foreach (var svg in svgs.Values)
            if (svg.IsValueCreated) svg.Value.Dispose();
        svgs.Clear();
    }
}
