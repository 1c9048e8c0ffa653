using System.Numerics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Raylib.Art;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>The pointer's picture. raylib cannot give the system cursor an image, so with a picture set the system
/// cursor is hidden and the picture drawn over the presented frame (in either cursor mode), its hot spot on the
/// pointer, at the canvas scale. Without one the system arrow shows.</summary>
public sealed class CursorPainter(ArtCache<SKBitmap, GpuArt> art, IArtRasteriser<SKBitmap, GpuArt> rasteriser, DebugLog log)
{
    readonly HashSet<string> broken = new();

    public void Draw(CursorState cursor, in Letterbox box)
    {
        var key = cursor.Texture;
        GpuArt? picture = null;
        (int Width, int Height) size = default;
        if (key != null && !broken.Contains(key))
        {
            try
            {
                size = rasteriser.NaturalSize(key);
                picture = art.Get(key, size.Width, size.Height);
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                broken.Add(key);
                log.Error($"cannot draw the cursor {key}: {e.Message}");
            }
        }
        if (picture == null)
        {
            if (IsCursorHidden()) ShowCursor();
            return;
        }
        if (!IsCursorHidden()) HideCursor();
        if (!IsCursorOnScreen()) return;
        var at = GetMousePosition() - cursor.HotSpot * new Vector2(box.ScaleX, box.ScaleY);
        DrawTexturePro(picture.Texture, new Rectangle(0, 0, picture.Width, picture.Height),
            new Rectangle(at.X, at.Y, size.Width * box.ScaleX, size.Height * box.ScaleY), Vector2.Zero, 0, Color.White);
    }
}
