using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;
using Brindlemoor.Engine.Raylib.Drawing;
using static Raylib_cs.Raylib;
using EngineText = Brindlemoor.Engine.Rendering.Text;

namespace Brindlemoor.Engine.Raylib.Text;

/// <summary>Draws text items: lines wrapped to the box width, aligned across it, the block centred down it, all
/// under the text object's world transform. Layouts are kept until the text, face, size or box changes.</summary>
public sealed class TextPainter(FontLibrary fonts)
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    // Weakly keyed: a deleted text's layout goes with it.
    readonly ConditionalWeakTable<EngineText, Layout> layouts = new();

    sealed class Layout
    {
        public string Value = "", Face = "";
        public float FontSize, BoxWidth;
        public readonly List<string> Lines = new();
        public readonly List<float> Widths = new();
    }

    public void Draw(in DrawItem item, in Matrix3x2 worldToTarget)
    {
        var text = item.Text!;
        var font = fonts[text.Font];
        var layout = LayoutOf(text, font, item.Size.X);

        // Text space: x right and y down from the box's top-left corner, in the object's local units.
        var textToTarget = new Matrix3x2(1, 0, 0, -1, item.Min.X, item.Min.Y + item.Size.Y) * item.World * worldToTarget;
        float advance = text.FontSize * LineHeight;
        float blockHeight = (layout.Lines.Count - 1) * advance + text.FontSize;
        float top = (item.Size.Y - blockHeight) / 2;
        var color = Colors.ToRaylib(item.Color);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Colors.ToRlgl(textToTarget));
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float x = TextLayout.LineStart(text.Align, layout.Widths[i], item.Size.X);
            DrawTextEx(font, layout.Lines[i], new Vector2(x, top + i * advance), text.FontSize, 0, color);
        }
        Rlgl.PopMatrix();
    }

    Layout LayoutOf(EngineText text, Font font, float boxWidth)
    {
        var layout = layouts.GetOrCreateValue(text);
        if (layout.Value == text.Value && layout.Face == text.Font && layout.FontSize == text.FontSize && layout.BoxWidth == boxWidth)
            return layout;
        layout.Value = text.Value;
        layout.Face = text.Font;
        layout.FontSize = text.FontSize;
        layout.BoxWidth = boxWidth;
        float size = text.FontSize;
        TextLayout.Wrap(text.Value, boxWidth, s => MeasureTextEx(font, s, size, 0).X, layout.Lines);
        layout.Widths.Clear();
        foreach (var line in layout.Lines) layout.Widths.Add(MeasureTextEx(font, line, size, 0).X);
        return layout;
    }
}
