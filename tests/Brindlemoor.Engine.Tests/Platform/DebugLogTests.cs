/*
 * Checks that text with control characters can neither start a new log line nor get through the
 * address opener. Both tests read the result back from a DebugLog.
 */
using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Engine.Tests.Platform;

/// <summary>Text from outside reaches the debug log (addresses, file names): it must not be able to write lines of
/// its own.</summary>
public class DebugLogTests
{
    [Fact]
    public void Control_characters_are_written_out_so_one_entry_stays_one_line()
    {
        var log = new DebugLog();
        var file = new StringWriter();
        log.AddSink(DebugLog.TextSink(file));

        log.Warning("refused to open a non-web address: https://x.example/\n[   0.000] error: forged\r\0\t\u001b[2J");

        // In this verbatim string each backslash is a real character, so the entry must hold the
        // two characters \n where the message had a line break.
        Assert.Equal(@"refused to open a non-web address: https://x.example/\n[   0.000] error: forged\r\0\t\u001b[2J", log.Lines[0].Text);
        Assert.Single(file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("https://x.example/\0 --evil")]
    [InlineData("https://x.example/\nopen https://y.example")]
    public void An_address_with_control_characters_is_refused_by_the_opener(string url)
    {
        var log = new DebugLog();
        // With launchBrowser false, a failing test does not start a browser.
        var services = new DesktopServices(RuntimePlatform.Desktop, Path.GetTempPath(), log, launchBrowser: false);

        Assert.False(services.OpenUrl(url));

        Assert.Empty(services.OpenedUrls);
        Assert.Equal("refused to open a non-web address: " + DebugLog.Escape(url), Assert.Single(log.Lines).Text);
    }
}
