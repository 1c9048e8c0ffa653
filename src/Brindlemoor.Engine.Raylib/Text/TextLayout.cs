namespace Brindlemoor.Engine.Raylib.Text;

/// <summary>Breaks a text into the lines that fit a box width: at its own line breaks, then between words.
/// A word wider than the box stands alone on its line and overflows it.</summary>
public static class TextLayout
{
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                lines.Add("");
                continue;
            }
            var line = words[0];
            for (int i = 1; i < words.Length; i++)
            {
                var longer = line + " " + words[i];
                if (measure(longer) <= maxWidth) line = longer;
                else
                {
                    lines.Add(line);
                    line = words[i];
                }
            }
            lines.Add(line);
        }
    }

    /// <summary>The font size a text is drawn at for the player's <paramref name="scale"/>, with its lines in
    /// <paramref name="lines"/>: <paramref name="size"/> times the scale when the wrapped block fits the box at
    /// that size, else the largest size down to <paramref name="size"/> itself, in steps of a tenth of it, at
    /// which it does. At scale 1 (or a text that does not fit even at its own size) the text is laid out at its
    /// own size, as it always was, so a larger text never overflows where the scene's own did not.</summary>
    /// <param name="measure">The width of a line at a font size.</param>
    public static float Fit(string text, float size, float scale, float boxWidth, float boxHeight, Func<string, float, float> measure,
        List<string> lines)
    {
        const int Steps = 10;
        for (float to = size * scale; to > size + size / (Steps * 2); to -= size / Steps)
        {
            float at = to;
            Wrap(text, boxWidth, s => measure(s, at), lines);
            if (BlockHeight(lines.Count, at) <= boxHeight && lines.TrueForAll(line => measure(line, at) <= boxWidth))
                return at;
        }
        Wrap(text, boxWidth, s => measure(s, size), lines);
        return size;
    }

    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>The height of <paramref name="lineCount"/> lines at a font size: the advances between them and one
    /// line's height.</summary>
    public static float BlockHeight(int lineCount, float size) => (lineCount - 1) * size * LineHeight + size;

    /// <summary>The left edge of a line of <paramref name="lineWidth"/> in a box of <paramref name="boxWidth"/>.</summary>
    public static float LineStart(Rendering.TextAlign align, float lineWidth, float boxWidth) => align switch
    {
        Rendering.TextAlign.Left => 0,
        Rendering.TextAlign.Right => boxWidth - lineWidth,
        _ => (boxWidth - lineWidth) / 2,
    };
}
