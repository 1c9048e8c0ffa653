using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;
using Brindlemoor.Engine.Raylib.Drawing;
using static Raylib_cs.Raylib;
using EngineText = Brindlemoor.Engine.Rendering.Text;

namespace Brindlemoor.Engine.Raylib.Text;

/// <summary>Draws text items: lines wrapped to the box width, aligned across it, the block centred down it, all
/// under the text object's world transform, at the size the player's text scale gives it in its box
/// (<see cref="TextLayout.Fit"/>). Layouts are kept until the text, face, size, scale or box changes.</summary>
public sealed unsafe class TextPainter(FontLibrary fonts, Func<float> textScale)
{
    // Weakly keyed: a deleted text's layout goes with it.
    readonly ConditionalWeakTable<EngineText, Layout> layouts = new();

    sealed class Layout
    {
        public string Value = "", Face = "";
        public float FontSize, Scale, BoxWidth, BoxHeight, DrawnSize;
        public readonly List<string> Lines = new();
        public readonly List<float> Widths = new();
        /// <summary>Each line as the zero-ended UTF-8 that raylib reads, made with the layout so that drawing
        /// converts nothing.</summary>
        public readonly List<byte[]> Utf8 = new();
    }

    public void Draw(in DrawItem item, in Matrix3x2 worldToTarget)
    {
        var text = item.Text!;
        var font = fonts[text.Font];
        var layout = LayoutOf(text, font, item.Size);

        // Text space: x right and y down from the box's top-left corner, in the object's local units.
        var textToTarget = new Matrix3x2(1, 0, 0, -1, item.Min.X, item.Min.Y + item.Size.Y) * item.World * worldToTarget;
        float size = layout.DrawnSize;
        float advance = size * TextLayout.LineHeight;
        float blockHeight = TextLayout.BlockHeight(layout.Lines.Count, size);
        float top = (item.Size.Y - blockHeight) / 2;
        var color = Colors.ToRaylib(item.Color);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Colors.ToRlgl(textToTarget));
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float x = TextLayout.LineStart(text.Align, layout.Widths[i], item.Size.X);
            fixed (byte* line = layout.Utf8[i])
                DrawTextEx(font, (sbyte*)line, new Vector2(x, top + i * advance), size, 0, color);
        }
        Rlgl.PopMatrix();
    }

    Layout LayoutOf(EngineText text, Font font, Vector2 box)
    {
        var layout = layouts.GetOrCreateValue(text);
        float scale = textScale();
        if (layout.Value == text.Value && layout.Face == text.Font && layout.FontSize == text.FontSize && layout.Scale == scale
            && layout.BoxWidth == box.X && layout.BoxHeight == box.Y)
            return layout;
        Relayout(layout, text, font, box, scale);
        return layout;
    }

    /// <summary>Apart from <see cref="LayoutOf"/>, whose every call would otherwise make the measuring closure.</summary>
    static void Relayout(Layout layout, EngineText text, Font font, Vector2 box, float scale)
    {
        layout.Value = text.Value;
        layout.Face = text.Font;
        layout.FontSize = text.FontSize;
        layout.Scale = scale;
        layout.BoxWidth = box.X;
        layout.BoxHeight = box.Y;
        layout.DrawnSize = TextLayout.Fit(text.Value, text.FontSize, scale, box.X, box.Y, (s, size) => MeasureTextEx(font, s, size, 0).X, layout.Lines);
        layout.Widths.Clear();
        layout.Utf8.Clear();
        foreach (var line in layout.Lines)
        {
            layout.Widths.Add(MeasureTextEx(font, line, layout.DrawnSize, 0).X);
            var utf8 = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, utf8);
            layout.Utf8.Add(utf8);
        }
    }
}
