namespace Brindlemoor.Engine.Raylib.Art;

/// <summary>Turns a picture file of the content folder into something drawable at a given pixel size, in two
/// parts: the pixels, which may be made on any thread, and the upload, which happens on the main thread.</summary>
public interface IArtRasteriser<TPixels, TArt> where TPixels : IDisposable
{
    /// <summary>The picture's own size in canvas pixels: an SVG's width and height, a bitmap's pixels.</summary>
    (int Width, int Height) NaturalSize(string key);
    /// <summary>True for vector art, which is rasterised at the size it is drawn; bitmaps keep their pixels.</summary>
    bool IsScalable(string key);
    /// <summary>The picture's pixels at the size; safe to call from several threads at once.</summary>
    TPixels Render(string key, int width, int height);
    /// <summary>Makes the drawable from the pixels (main thread); the pixels are disposed by the caller.</summary>
    TArt Upload(TPixels pixels);
    void Release(TArt art);
}
