using SkiaSharp;
using Svg.Skia;

namespace Brindlemoor.Engine.Raylib.Art;

/// <summary>An SVG file parsed once, rasterised at any size into straight-alpha RGBA pixels (what the GPU's
/// ordinary alpha blend expects; premultiplied pixels would darken the edges).</summary>
public sealed class SvgPicture : IDisposable
{
    readonly SKSvg svg;
    readonly SKPicture picture;

    SvgPicture(SKSvg svg, SKPicture picture)
    {
        this.svg = svg;
        this.picture = picture;
    }

    public static SvgPicture Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"art file {path} is missing", path);
        var svg = SKSvg.CreateFromFile(path);
        var picture = svg.Picture ?? throw new InvalidDataException($"{path} is not an SVG picture");
        if (picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            throw new InvalidDataException($"{path} has no size (width, height or viewBox)");
        return new SvgPicture(svg, picture);
    }

    /// <summary>The picture's own size: its width and height, else its viewBox.</summary>
    public (int Width, int Height) Size =>
        ((int)MathF.Ceiling(picture.CullRect.Width), (int)MathF.Ceiling(picture.CullRect.Height));

    /// <summary>The whole picture stretched over <paramref name="width"/> x <paramref name="height"/> pixels.
    /// The bitmap belongs to the caller.</summary>
    public SKBitmap Rasterise(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var cull = picture.CullRect;
        canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Parses and draws a small picture of the kinds the art uses, so that the first real picture does not
    /// pay for loading and compiling the SVG code (a third of a second); meant to run on a worker at start.</summary>
    public static void WarmUp()
    {
        const string sample = """
            <svg xmlns="http://www.w3.org/2000/svg" width="16" height="16">
              <defs><linearGradient id="g"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#000" stop-opacity="0.5"/></linearGradient></defs>
              <g transform="rotate(10 8 8)" opacity="0.9"><path d="M1,1 C5,0 9,4 15,2 L14,15 Z" fill="url(#g)" stroke="#333"/><circle cx="8" cy="8" r="3"/></g>
            </svg>
            """;
        using var svg = SKSvg.CreateFromSvg(sample);
        using var picture = new SvgPicture(svg, svg.Picture!);
        using var bitmap = picture.Rasterise(16, 16);
    }

    public void Dispose() => svg.Dispose();
}
