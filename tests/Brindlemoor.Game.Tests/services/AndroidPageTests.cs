/*
 * Runs the whole shipped game on a chosen platform and checks what its platform services leave
 * behind: files in the data folder, log lines, overlay cards and the active state of banners and
 * icons. Play turns a few lines of scenario text into steps and runs them on the harness, so a
 * test can reach a late page by including the walkthrough. One test hands a complete scenario file
 * to ScenarioRunner instead.
 */
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.services;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.services;

/// <summary>The shipped game's Android pieces: the final page's sharing and rating after the walkthrough, the
/// title banner's script per build, and the banner advert's corner left free of controls.</summary>
public sealed class AndroidPageTests : IDisposable
{
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-android-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// Problems in the script are asserted before any step runs, so a mistyped step is reported as
    /// such and not as a fault of the game.
    /// </summary>
    static void Play(GameHarness game, string script)
    {
        var (steps, problems) = ScenarioScript.Parse(script, Path.GetTempPath(), ShippedScene.ContentRoot);
        Assert.Empty(problems);
        foreach (var step in steps) step.Run(game);
    }

    [Fact]
    public void The_final_page_shares_a_picture_with_the_developer_page_each_time_and_asks_for_a_rating()
    {
        using var game = ShippedScene.Start(dataFolder, RuntimePlatform.Android);
        // Sharing twice shows that the second share gets its own number instead of overwriting the
        // first. Each share card is closed before the next tap on the page.
        Play(game, """
            include walkthrough.scenario
            tap /Canvas/AndroidComplete/share
            frames 2
            tap overlay/share/close
            tap /Canvas/AndroidComplete/share
            frames 2
            tap overlay/share/close
            tap /Canvas/AndroidComplete/rate
            """);

        var shares = Path.Combine(dataFolder, "shares");
        // Each share leaves a picture and a text record under one four-digit number. In ordinal
        // order a space comes before a full stop, so "0001 My Game Score.png" precedes "0001.txt".
        Assert.Equal(["0001 My Game Score.png", "0001.txt", "0002 My Game Score.png", "0002.txt"],
            Directory.GetFiles(shares).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var record in new[] { "0001.txt", "0002.txt" })
        {
            var lines = File.ReadAllLines(Path.Combine(shares, record));
            // Only the first three lines are compared; the record may hold more.
            Assert.Equal(["kind: screenshot", "subject: ", "message: " + GameSettingsPage], lines[..3]);
        }
        Assert.Equal(2, game.Log.Count($"[android] share screenshot: subject \"\", message \"{GameSettingsPage}\""));
        Assert.NotNull(game.World.Overlay.Find("review"));
        Assert.Equal(GameSettingsPage, game.World.Find("/Canvas/AndroidComplete/share_message")!.GetComponent<Text>()!.Value);
        Assert.False(game.Log.Contains(ZIR_Script.LoaderHolder), "no advert on the final page");
    }

    [Fact]
    public void The_android_services_scenario_passes()
    {
        var output = new StringWriter();
        // The runner reports by its return code and writes to the given writer, so that text
        // becomes the failure message below.
        int code = ScenarioRunner.Run(Path.Combine(ShippedScene.ContentRoot, "services-android.scenario"),
            Brindlemoor.Game.core.HeadlessGame.Options(ShippedScene.MainScene, ShippedScene.ContentRoot, dataFolder, 8, RuntimePlatform.Android),
            output, outputFolder: dataFolder);
        Assert.True(code == ScenarioRunner.Passed, output.ToString());
    }

    const string GameSettingsPage = Brindlemoor.Game.core.GameSettings.developer_page_url;

    /// <summary>Once the title shows: whether the title's Android banner, the in-game one and the share icon show.</summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, false, false, true)]
    [InlineData(RuntimePlatform.Web, true, true, false)]
    [InlineData(RuntimePlatform.Desktop, false, false, false)]
    public void The_android_banners_and_the_share_icon_show_in_the_builds_they_belong_to(RuntimePlatform platform,
        bool titleBanner, bool inGame, bool share)
    {
        using var game = ShippedScene.Start(dataFolder, platform);
        game.Frames(3);
        // ActiveSelf is an object's own switch, so the two in the inventory can be judged here
        // whether or not their parent is showing behind the title.
        Assert.Equal(titleBanner, game.World.Find("/Canvas/Title/Android_Title Banner")!.ActiveSelf);
        Assert.Equal(inGame, game.World.Find("/Canvas/inventory/Android_banner")!.ActiveSelf);
        Assert.Equal(share, game.World.Find("/Canvas/inventory/share")!.ActiveSelf);
    }

    [Fact]
    public void No_control_of_the_game_lies_under_the_banner_advert()
    {
        using var game = ShippedScene.Start(dataFolder, RuntimePlatform.Android);
        Play(game, """
            frames 2
            tap /Canvas/Title/Play_Page/Play
            tap /Canvas/Title/inst/Begin
            wait 0.5
            """);
        // Single fails if the banner is missing as well as if there are two, so the scan below
        // always has a strip to work on.
        var banner = Assert.Single(game.World.Overlay.Cards, c => c.Name == "banner");
        var strip = banner.Elements[0].Rect;
        // Probes a grid of points 8 units apart, starting 2 units inside the edge: a strip 320
        // wide is tested at 40 columns, from 2 to 314.
        for (float x = strip.X + 2; x < strip.X + strip.Width; x += 8)
            for (float y = strip.Y + 2; y < strip.Y + strip.Height; y += 8)
            {
                // The strip is measured in interface units and the hit test takes world units, so
                // each point goes through screen coordinates. Probing the strip directly would
                // test the wrong place.
                var world = game.World.Camera.ScreenToWorld(game.World.Camera.InterfaceToScreen(new(x, y)));
                var hit = game.World.Physics.HitTest(new(world.X, world.Y));
                Assert.True(hit == null, $"{hit?.GameObject.Path} lies under the banner at ({x}, {y})");
            }
    }
}
