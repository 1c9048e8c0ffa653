using Brindlemoor.Engine.Raylib.Text;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Window.Tests.Backend;

public class TextLayoutTests
{
    // Every character 10 units wide.
    static float Measure(string s) => s.Length * 10;

    [Theory]
    [InlineData("Play", 100f, new[] { "Play" })]
    [InlineData("Find the key in the study", 100f, new[] { "Find the", "key in the", "study" })]
    [InlineData("Find the key", 120f, new[] { "Find the key" })]        // exactly the width fits
    [InlineData("a walkthrough b", 50f, new[] { "a", "walkthrough", "b" })]   // a long word overflows alone
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("one\r\n\ntwo", 1000f, new[] { "one", "", "two" })]
    [InlineData("  spaced   out  ", 1000f, new[] { "spaced out" })]
    public void Lines_break_at_line_breaks_then_between_words_to_fit_the_box(string text, float width, string[] lines)
    {
        var result = new List<string>();
        TextLayout.Wrap(text, width, Measure, result);
        Assert.Equal(lines, result);
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 35f)]
    [InlineData(TextAlign.Right, 70f)]
    public void A_line_starts_where_its_alignment_puts_it(TextAlign align, float start) =>
        Assert.Equal(start, TextLayout.LineStart(align, 30, 100));

    // Each character half the font size wide.
    static float MeasureAt(string s, float size) => s.Length * size / 2;

    [Theory]
    [InlineData("Play", 20f, 1f, 200f, 40f, 20f, 1)]               // the scene's own size at 100 %
    [InlineData("Play", 20f, 1.5f, 200f, 40f, 30f, 1)]             // room to spare: the full 150 %
    [InlineData("Find the key here", 20f, 1.5f, 200f, 40f, 22f, 1)] // on one line it fits only at 22
    [InlineData("Find the key here", 20f, 1.5f, 100f, 45f, 20f, 2)] // too tight at any larger size: its own
    [InlineData("Find the key in the study now", 20f, 1.25f, 100f, 40f, 20f, 3)] // overflowing already: unchanged
    public void Scaled_text_grows_as_far_as_its_box_holds_it_and_never_below_its_own_size(string text, float size, float scale,
        float width, float height, float drawn, int lineCount)
    {
        var lines = new List<string>();
        Assert.Equal(drawn, TextLayout.Fit(text, size, scale, width, height, MeasureAt, lines), 3);
        Assert.Equal(lineCount, lines.Count);
    }
}
