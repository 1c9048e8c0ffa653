/*
 * Checks in process, with no window, how CommandLine.Parse turns arguments into settings. Parse
 * returns a pair: a line when the arguments are good, or a null line and a message when they are
 * not. Good command lines go through Parsed, which asserts the first outcome and hands back the
 * line, while bad ones call Parse directly and have the message compared word for word.
 */
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.core;

namespace Brindlemoor.Window.Tests;

public class CommandLineTests
{
    static CommandLine Parsed(params string[] args)
    {
        var (line, error) = CommandLine.Parse(args);
        // The parser's own message is the assertion's message, so a failing test tells which
        // option was refused.
        Assert.True(line != null, error);
        return line!;
    }

    [Fact]
    public void No_options_play_the_desktop_build_in_a_1280_by_720_window()
    {
        var line = Parsed();
        Assert.Equal((RuntimePlatform.Desktop, false, (1280, 720), false, false), (line.Platform, line.Fullscreen, line.Size, line.Headless, line.Bench));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var line = Parsed("--platform", "android", "--data-dir", "/tmp/d", "--fullscreen", "--size", "1920x1080", "--seed", "-4",
            "--content", "c", "--scene", "s.yaml", "--mute", "--capture", "x.png", "--frames", "9");
        // The whole object is compared, which relies on CommandLine having value equality, so a
        // property that is not listed here must still hold its default. The seed "-4" shows that a
        // value may begin with a minus sign.
        Assert.Equal(new CommandLine
        {
            Platform = RuntimePlatform.Android,
            DataDir = "/tmp/d",
            Fullscreen = true,
            Size = (1920, 1080),
            Seed = -4,
            ContentDir = "c",
            SceneFile = "s.yaml",
            Mute = true,
            CaptureFile = "x.png",
            Frames = 9,
        }, line);
        // The var pattern matches any result, so it only names the parsed line to let several
        // properties be compared as one tuple; the default branch is never taken.
        Assert.Equal((true, "t.scenario", "t.log"), (Parsed("--headless", "--script", "t.scenario", "--log", "t.log") is var h ? (h.Headless, h.ScriptFile, h.LogFile) : default));
        Assert.Equal(RuntimePlatform.Web, Parsed("--platform", "web", "--windowed").Platform);
        var web = Parsed("--platform", "web", "--host-domain", "portal.example", "--ad-table-url", "http://127.0.0.1:8/t.json");
        Assert.Equal(("portal.example", "http://127.0.0.1:8/t.json"), (web.HostDomain, web.Settings[Global.AdTableUrlSetting]));
        Assert.Equal((false, true, "w.scenario"), (Parsed("--bench", "--script", "w.scenario") is var b ? (b.Headless, b.Bench, b.ScriptFile) : default));
    }

    /// <summary>
    /// The expected message comes first because a params array must be the last parameter. Some
    /// rows sit on a rule's edge: "1920" has no height, "10x10" is under the minimum of 64, "0"
    /// frames is one too few, and "--mute" after --data-dir is taken as the next option and not as
    /// a folder name.
    /// </summary>
    [Theory]
    [InlineData("unknown option --frobnicate", "--frobnicate")]
    [InlineData("unknown option fullscreen", "fullscreen")]
    [InlineData("--platform takes desktop, web or android", "--platform", "ios")]
    [InlineData("--platform takes desktop, web or android", "--platform")]
    [InlineData("--size takes WIDTHxHEIGHT, e.g. 1920x1080, each 64 to 16384", "--size", "1920")]
    [InlineData("--size takes WIDTHxHEIGHT, e.g. 1920x1080, each 64 to 16384", "--size", "10x10")]
    [InlineData("--size takes WIDTHxHEIGHT, e.g. 1920x1080, each 64 to 16384", "--size", "-5x100")]
    [InlineData("--seed takes a whole number", "--seed", "seven")]
    [InlineData("--frames takes a number of frames, 1 or more", "--capture", "x.png", "--frames", "0")]
    [InlineData("--data-dir takes a folder", "--data-dir", "--mute")]
    [InlineData("--windowed and --fullscreen exclude each other", "--windowed", "--fullscreen")]
    [InlineData("--headless needs --script FILE", "--headless")]
    [InlineData("--log goes with --headless", "--script", "a.scenario", "--log", "a.log")]
    [InlineData("--capture and --script exclude each other", "--script", "a.scenario", "--capture", "x.png")]
    [InlineData("--frames goes with --capture or --bench without --script", "--bench", "--script", "a.scenario", "--frames", "3")]
    [InlineData("--capture and --bench need a window; they do not go with --headless", "--headless", "--script", "a", "--bench")]
    [InlineData("--capture and --bench exclude each other", "--capture", "x.png", "--bench")]
    [InlineData("--frames goes with --capture or --bench without --script", "--frames", "3")]
    [InlineData("--ad-table-url takes an http or https address", "--platform", "web", "--ad-table-url", "file:///etc/passwd")]
    [InlineData("--host-domain and --ad-table-url go with --platform web", "--host-domain", "portal.example")]
    public void Bad_command_lines_say_what_is_wrong(string error, params string[] args)
    {
        var (line, message) = CommandLine.Parse(args);
        Assert.Null(line);
        Assert.Equal(error, message);
    }
}
