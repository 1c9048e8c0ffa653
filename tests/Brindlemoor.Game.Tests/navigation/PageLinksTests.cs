using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

public sealed class PageLinksTests
{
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

        PageLinks.Open(world, address);

        Assert.Equal([script], ((RecordingHostPage)world.HostPage).Scripts);
    }

    [Theory]
    [InlineData("https://brindlemoor.example/", true)]
    [InlineData("http://brindlemoor.example/page?x=1", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://brindlemoor.example/", false)]
    [InlineData("brindlemoor.example", false)]
    [InlineData("", false)]
    public void Outside_the_web_build_only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        var log = new DebugLog();
        var services = new DesktopServices(RuntimePlatform.Desktop, Path.GetTempPath(), log, launchBrowser: false);
        var world = new GameWorld(new WorldOptions { Services = services, Log = log });

        PageLinks.Open(world, address);

        Assert.Equal(opened ? [address] : [], services.OpenedUrls);
        Assert.Equal(!opened, log.Contains("refused to open a non-web address: " + address));
        Assert.Empty(((RecordingHostPage)world.HostPage).Scripts);
    }
}
