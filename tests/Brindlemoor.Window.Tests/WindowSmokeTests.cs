namespace Brindlemoor.Window.Tests;

/// <summary>The real executable on the window test scene (Fixtures/content/scene/main.yaml): a captured frame
/// shows the scene, with the title's text where the scene puts it, at any window size.</summary>
public class WindowSmokeTests
{
    static readonly string Content = Path.Combine(GameProcess.Fixtures, "content");

    // The title's box in canvas pixels from the top-left (the scene: 900 x 140 centred 150 px above the
    // centre), and the word "Brindlemoor" centred in it, about 470 px wide.
    const float BoxLeft = 190, BoxTop = 140, BoxWidth = 900, BoxHeight = 140;

    [SkippableTheory]
    [InlineData("--size 1280x720", 1280, 720)]
    [InlineData("--size 1920x1080", 1920, 1080)]
    [InlineData("--size 1000x700", 1000, 562)]   // letterboxed: the canvas is drawn at the size it is shown
    [InlineData("--fullscreen", 1920, 1080)]     // the whole 1920 x 1080 virtual screen
    public void A_captured_frame_shows_the_scene_with_the_title_where_the_scene_puts_it(string window, int canvasW, int canvasH)
    {
        GameProcess.SkipWithoutDisplay();
        var png = GameProcess.TempFile("frame.png");
        // Ten frames: a window placed fullscreen takes a few to get its size.
        var run = GameProcess.Run(["--content", Content, "--mute", .. window.Split(' '), "--capture", png, "--frames", "10"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}{run.Output}");

        var frame = Png.Load(png);
        Assert.Equal((canvasW, canvasH), (frame.Width, frame.Height));
        Assert.True(frame.LuminanceVariance() > 0.005, $"the frame is nearly blank (variance {frame.LuminanceVariance():F5})");

        const float text = 0.8f;   // the title is drawn in #f4ead6 over a dark sky
        Assert.True(frame.BrightShare(430, BoxTop, 420, BoxHeight, text) > 0.05, "no title text in the middle of its box");
        Assert.True(frame.BrightShare(BoxLeft, 20, BoxWidth, 110, text) < 0.001, "bright pixels above the title's box");
        Assert.True(frame.BrightShare(BoxLeft, BoxTop, 200, BoxHeight, text) < 0.001, "the title is not centred in its box");
        Assert.True(frame.BrightShare(BoxLeft + BoxWidth - 200, BoxTop, 200, BoxHeight, text) < 0.001, "the title is not centred in its box");
    }

    [SkippableFact]
    public void A_scene_with_faults_stops_the_game_with_every_fault_and_exit_1()
    {
        GameProcess.SkipWithoutDisplay();
        var scene = GameProcess.TempFile("broken.yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(scene)!);
        File.WriteAllText(scene, """
            objects:
              - name: Canvas
                components:
                  - SpriteRendrer: { SortingOrder: 1 }
                  - Text: { Font: display, Sise: [10, 10] }
            """);
        var run = GameProcess.Run(["--content", Content, "--scene", scene, "--mute"]);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("has 2 errors", run.Error);
        Assert.Contains($"{scene}:4:", run.Error);
        Assert.Contains($"{scene}:5:", run.Error);
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_says_so_in_one_line_and_runs_silent()
    {
        GameProcess.SkipWithoutDisplay();
        var emptyConfig = GameProcess.TempFile("asound.conf");
        Directory.CreateDirectory(Path.GetDirectoryName(emptyConfig)!);
        File.WriteAllText(emptyConfig, "");   // ALSA then knows no device at all
        var run = GameProcess.Run(["--content", Content, "--capture", GameProcess.TempFile("frame.png"), "--frames", "2"],
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = emptyConfig });

        Assert.Equal(0, run.ExitCode);
        // The sound library's own complaints and raylib's start-up warnings stay off the console.
        Assert.Equal("", run.Error.Trim());
        var warning = Assert.Single(run.Output.Split('\n'), l => l.Contains("warning"));
        Assert.EndsWith("warning: no sound device: running silent", warning);
    }

    [SkippableFact]
    public void The_screen_capture_is_a_copy_of_the_frame_the_right_way_up()
    {
        GameProcess.SkipWithoutDisplay();
        // Without a scene file the built-in demo shows, with the frame's capture in a raw image a fifth of the
        // canvas in size at (24, 96): the moon at canvas (1070, 140) shows there at (238, 124), and would show
        // at (238, 212) were the copy upside down; the title at canvas y 160..240 shows at y 128..144.
        var noScene = GameProcess.TempFile("content");
        Directory.CreateDirectory(noScene);
        var png = GameProcess.TempFile("frame.png");
        var run = GameProcess.Run(["--content", noScene, "--mute", "--capture", png, "--frames", "4"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}{run.Output}");

        var frame = Png.Load(png);
        double moon = frame.BrightShare(233, 119, 10, 10, 0.85f);
        double moonFlipped = frame.BrightShare(233, 207, 10, 10, 0.85f);
        double title = frame.BrightShare(110, 126, 85, 20, 0.6f);
        Assert.True(moon > 0.5 && moonFlipped < 0.01, $"moon in the copy: {moon:P0} where it belongs, {moonFlipped:P0} upside down");
        Assert.True(title > 0.05, $"title in the copy: {title:P1}");
    }
}
