/*
 * Checks how PageLinks hands an address to the outside world. One test calls OpenInNewTab directly
 * and compares the script received by the recording page, so it covers escaping alone. Another
 * goes through Open on both platforms and checks which of the two recorders, page scripts or
 * opened URLs, got the address and whether a refusal was logged. The last one pins down which
 * addresses IsPlaceholder treats as unset.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

public sealed class PageLinksTests
{
    /// <summary>
    /// Each row pairs an address with the whole script expected for it. Backslashes must be escaped
    /// as well as quotes: for a\'b, escaping the quote alone would give a\\'b, where the quote ends
    /// the literal.
    /// </summary>
    public static TheoryData<string, string> Addresses => new()
    {
        { "https://brindlemoor.example/walkthrough", "window.open('https://brindlemoor.example/walkthrough', '_blank')" },
        { "x'); alert(1); ('", @"window.open('x\'); alert(1); (\'', '_blank')" },
        { @"a\'b", @"window.open('a\\\'b', '_blank')" },
        { "a\"b", "window.open('a\\\"b', '_blank')" },
        { "a\nb\rc", @"window.open('a\nb\rc', '_blank')" },
        { "a\u2028b\u2029c", @"window.open('a\u2028b\u2029c', '_blank')" },
        { "</script><script>alert(1)</script>", @"window.open('\x3C/script\x3E\x3Cscript\x3Ealert(1)\x3C/script\x3E', '_blank')" },
        { "a\tb\0c", @"window.open('a\x09b\x00c', '_blank')" },
        { "", "window.open('', '_blank')" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_tab_opening_script_keeps_any_address_inside_its_string_literal(string address, string script)
    {
        var world = new GameWorld(new WorldOptions { Platform = RuntimePlatform.Web });

        PageLinks.OpenInNewTab(world, address);

        Assert.Equal([script], ((RecordingHostPage)world.HostPage).Scripts);
    }

    public static TheoryData<RuntimePlatform, string, bool> Schemes()
    {
        var cases = new TheoryData<RuntimePlatform, string, bool>();
        // Both platforms get the same rows, since the scheme rule must not depend on how the
        // address is opened.
        foreach (var platform in new[] { RuntimePlatform.Desktop, RuntimePlatform.Web })
        {
            cases.Add(platform, "https://brindlemoor.example/", true);
            cases.Add(platform, "http://brindlemoor.example/page?x=1", true);
            // Accepted because the scheme is https; the quote in it is a matter for the escaping,
            // not for this check.
            cases.Add(platform, "https://brindlemoor.example/x'); alert(1); ('", true);
            cases.Add(platform, "javascript:alert(1)", false);
            cases.Add(platform, "data:text/html,<script>alert(1)</script>", false);
            cases.Add(platform, "file:///etc/passwd", false);
            cases.Add(platform, "ftp://brindlemoor.example/", false);
            cases.Add(platform, "brindlemoor.example", false);
            cases.Add(platform, "", false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void Every_build_opens_only_http_and_https_addresses(RuntimePlatform platform, string address, bool opened)
    {
        var log = new DebugLog();
        // No browser is started, while OpenedUrls still records what would have been opened. The
        // log is shared with the world, so a refusal can be found in one place.
        var services = new DesktopServices(platform, Path.GetTempPath(), log, launchBrowser: false);
        var world = new GameWorld(new WorldOptions { Services = services, Log = log });

        PageLinks.Open(world, address);

        var scripts = ((RecordingHostPage)world.HostPage).Scripts;
        bool web = platform == RuntimePlatform.Web;
        // An accepted address must reach one recorder and leave the other empty.
        Assert.Equal(opened && !web ? [address] : [], services.OpenedUrls);
        Assert.Equal(opened && web ? [PageLinks.TabScript(address)] : [], scripts);
        Assert.Equal(!opened, log.Contains("refused to open a non-web address: " + address));
    }

    /// <summary>
    /// The host is compared by whole labels, without regard to case or a final dot: EXAMPLE.ORG.
    /// matches, myexample.com and example.community do not. The scheme counts too, as
    /// games.brindlemoor.com is real under https but not under ftp.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("brindlemoor.example", true)]   // no scheme: not an address
    [InlineData("https://brindlemoor.example", true)]
    [InlineData("https://social.brindlemoor.example/brindlemoor", true)]
    [InlineData("http://www.example.com/games", true)]
    [InlineData("https://shop.invalid/", true)]
    [InlineData("https://EXAMPLE.ORG./x", true)]
    [InlineData("ftp://games.brindlemoor.com/", true)]
    [InlineData("https://games.brindlemoor.com/more.json", false)]
    [InlineData("https://example.community/", false)]
    [InlineData("https://myexample.com/", false)]
    public void A_placeholder_address_is_told_from_a_real_one(string address, bool placeholder) =>
        Assert.Equal(placeholder, PageLinks.IsPlaceholder(address));
}
