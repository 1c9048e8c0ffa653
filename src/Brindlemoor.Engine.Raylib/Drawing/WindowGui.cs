/*
 * Works out slider values and draws the sliders, using the pointer and letterbox that BeginPass
 * stores, so BeginPass must come first in each pass. Input is handled in unscaled canvas pixels;
 * only the drawing is multiplied by the letterbox's scale.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Raylib.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>The interface pass in the window: controls drawn over the frame in canvas pixels, scaled with it.</summary>
public sealed class WindowGui : IImmediateGui
{
    static readonly Color Track = new(40, 36, 44, 220), Fill = new(164, 138, 96, 255), Knob = new(236, 226, 204, 255);

    readonly SliderControl sliders = new();
    PointerFrame pointer;
    Letterbox box;

    public void BeginPass(in PointerFrame frame, in Letterbox letterbox)
    {
        pointer = frame;
        box = letterbox;
        sliders.BeginPass(frame);
    }

    public float HorizontalSlider(Vector2 position, Vector2 size, float value, float min, float max)
    {
        value = sliders.Slide(pointer, position, size, value, min, max);
        // An empty or reversed range gives 0 rather than a division by zero; 2.5 in 0 to 10 gives
        // 0.25, a quarter filled.
        float t = max > min ? Math.Clamp((value - min) / (max - min), 0, 1) : 0;
        float sx = box.ScaleX, sy = box.ScaleY;
        float x = position.X * sx, w = size.X * sx, midY = (position.Y + size.Y / 2) * sy;
        // Scales with the canvas but stays visible: at 0.25 the 4 becomes 1 and is raised to 2.
        float trackHeight = MathF.Max(2, 4 * sy);
        DrawRectangleRec(new Rectangle(x, midY - trackHeight / 2, w, trackHeight), Track);
        DrawRectangleRec(new Rectangle(x, midY - trackHeight / 2, w * t, trackHeight), Fill);
        // Half the control's height, capped at 9 canvas pixels.
        float radius = MathF.Min(size.Y * sy / 2, 9 * sy);
        DrawCircleV(new Vector2(x + w * t, midY), radius, sliders.IsHeld(sliders.LastId) ? Fill : Knob);
        return value;
    }
}
