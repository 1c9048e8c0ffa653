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

    /// <summary>The left edge of a line of <paramref name="lineWidth"/> in a box of <paramref name="boxWidth"/>.</summary>
    public static float LineStart(Rendering.TextAlign align, float lineWidth, float boxWidth) => align switch
    {
        Rendering.TextAlign.Left => 0,
        Rendering.TextAlign.Right => boxWidth - lineWidth,
        _ => (boxWidth - lineWidth) / 2,
    };
}
