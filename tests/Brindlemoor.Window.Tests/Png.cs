using SkiaSharp;

namespace Brindlemoor.Window.Tests;

/// <summary>A captured frame's pixels, read without a window.</summary>
sealed class Png
{
    readonly SKBitmap bitmap;

    Png(SKBitmap bitmap) => this.bitmap = bitmap;

    public static Png Load(string path) =>
        new(SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture"));

    public int Width => bitmap.Width;
    public int Height => bitmap.Height;

    public static float Luminance(SKColor c) => (0.2126f * c.Red + 0.7152f * c.Green + 0.0722f * c.Blue) / 255f;

    /// <summary>The variance of the luminance over a grid of samples: near zero for a blank frame.</summary>
    public double LuminanceVariance()
    {
        var values = new List<double>();
        for (int y = 0; y < Height; y += 8)
            for (int x = 0; x < Width; x += 8)
                values.Add(Luminance(bitmap.GetPixel(x, y)));
        double mean = values.Average();
        return values.Sum(v => (v - mean) * (v - mean)) / values.Count;
    }

    /// <summary>The share of pixels in a rectangle (in canvas pixels, scaled to the picture) brighter than a level.</summary>
    public double BrightShare(float x, float y, float width, float height, float level)
    {
        float sx = Width / 1280f, sy = Height / 720f;
        int x0 = (int)(x * sx), y0 = (int)(y * sy), x1 = (int)((x + width) * sx), y1 = (int)((y + height) * sy);
        int bright = 0, all = 0;
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++, all++)
                if (Luminance(bitmap.GetPixel(px, py)) > level) bright++;
        return bright / (double)all;
    }
}
