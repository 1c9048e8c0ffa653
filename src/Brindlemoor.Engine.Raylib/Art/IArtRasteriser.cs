namespace Brindlemoor.Engine.Raylib.Art;

/// <summary>Turns a picture file of the content folder into something drawable at a given pixel size.</summary>
public interface IArtRasteriser<TArt>
{
    /// <summary>The picture's own size in canvas pixels: an SVG's width and height, a bitmap's pixels.</summary>
    (int Width, int Height) NaturalSize(string key);
    /// <summary>True for vector art, which is rasterised at the size it is drawn; bitmaps keep their pixels.</summary>
    bool IsScalable(string key);
    TArt Rasterise(string key, int width, int height);
    void Release(TArt art);
}
