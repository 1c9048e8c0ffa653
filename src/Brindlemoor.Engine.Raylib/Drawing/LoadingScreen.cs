using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>What shows while art is prepared: the game's name once its face is loaded, and a progress bar.</summary>
public static class LoadingScreen
{
    static readonly Color Background = new(18, 20, 26, 255), Track = new(48, 46, 56, 255), Bar = new(186, 160, 112, 255),
        Title = new(226, 216, 194, 255);

    /// <summary>Draws into the current target of <paramref name="box"/>'s size; <paramref name="progress"/> is 0..1.</summary>
    public static void Draw(in Letterbox box, float progress, Font? titleFont, string name)
    {
        float sx = box.ScaleX, sy = box.ScaleY;
        ClearBackground(Background);
        if (titleFont is { } font)
        {
            float size = 64 * sy;
            var extent = MeasureTextEx(font, name, size, 0);
            DrawTextEx(font, name, new Vector2((box.TargetWidth - extent.X) / 2, 300 * sy - extent.Y), size, 0, Title);
        }
        var track = new Rectangle(440 * sx, 380 * sy, 400 * sx, MathF.Max(2, 6 * sy));
        DrawRectangleRec(track, Track);
        DrawRectangleRec(track with { Width = track.Width * Math.Clamp(progress, 0, 1) }, Bar);
    }
}
