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
}
