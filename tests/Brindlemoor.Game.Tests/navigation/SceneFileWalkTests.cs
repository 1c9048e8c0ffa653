/*
 * Runs a small scene file through the headless harness and plays it by tapping object paths, so
 * that wiring made by the loader is tested rather than wiring made in code. Each test gets its own
 * harness and temporary data folder from the constructor, and Dispose removes both. Results are
 * read from the world, the log and the recorded audio.
 */
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Game.core;
using Brindlemoor.Game.Tests.scene;
using Brindlemoor.Tests;

namespace Brindlemoor.Game.Tests.navigation;

/// <summary>The navigation components as the scene loader builds them from a file, played through the headless
/// harness: names, scene-set fields and references of the scene contract.</summary>
public sealed class SceneFileWalkTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test, so no test sees another's save.
    /// </summary>
    readonly string dataFolder = Directory.CreateTempSubdirectory("brindlemoor-walk").FullName;
    readonly GameHarness game;

    public SceneFileWalkTests()
    {
        game = new GameHarness(HeadlessGame.Options(Path.Combine(FixtureFolder(), "walk.yaml"), ShippedScene.ContentRoot,
            dataFolder, seed: 3));
        game.Frames(1);
    }

    public void Dispose()
    {
        // The game goes first, since it works in the folder that is deleted next.
        game.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    static string FixtureFolder() => Path.Combine(ProjectFolder.Of("Brindlemoor.Game.Tests.csproj"), "Fixtures", "navigation");

    bool Shown(string path) => game.World.Find(path)!.ActiveInHierarchy;

    /// <summary>
    /// Looked up on each use, as an instance kept from before a restart could belong to the old
    /// world.
    /// </summary>
    Global Global => game.World.Find("/Canvas")!.GetComponent<Global>()!;

    [Fact]
    public void A_new_game_walks_to_the_next_room_and_back_opens_a_zoom_view_and_closes_it()
    {
        game.Tap("/Canvas/Title/Play_Page/Play");
        game.Tap("/Canvas/Title/inst/Start");
        Assert.True(Shown("/Canvas/Bg1") && Shown("/Canvas/Menu"));
        // The first entry is left out of the comparison; only what follows it must be 20.
        Assert.Equal(["20"], Global.inner1[1..]);

        game.Tap("/Canvas/inventory/right_arw");
        game.ExpectLog("current_bg2");
        // A repeated button release within 0.2 s is ignored, so the walk pauses between taps.
        game.Wait(0.2);
        game.Tap("/Canvas/inventory/left_arw");
        game.Wait(0.2);

        game.Tap("/Canvas/Bg1/spot1");
        game.ExpectLog("zoom_num1");
        Assert.True(Global.seen_arr[3]);
        Assert.True(Shown("/Canvas/zoom_container/zoom1"));
        game.Frames(1);
        game.Tap("/Canvas/zoom_container/zoom_close");
        Assert.True(Shown("/Canvas/Bg1"));
        Assert.False(Shown("/Canvas/zoom_container/zoom1"));
    }

    [Fact]
    public void The_menu_opens_and_closes_over_the_game_and_a_restart_offers_resume()
    {
        game.Tap("/Canvas/Title/Play_Page/Play");
        game.Tap("/Canvas/Title/inst/Start");

        game.Tap("/Canvas/Menu/setting_btn");
        game.Wait(0.3);
        Assert.True(Global.menu_open && Shown("/Canvas/Menu/bg_sound"));
        game.Tap("/Canvas/Menu/bg_sound");
        Assert.Contains("sounds/Bg_snd.wav", game.Audio.Stopped);
        game.Wait(0.3);
        game.Tap("/Canvas/Menu/setting_btn");
        game.Wait(0.3);
        Assert.False(Global.menu_open);

        // The restarted game can offer Resume only if it finds the progress that the first run
        // saved.
        game.Restart();
        game.Frames(1);
        Assert.True(Shown("/Canvas/Title/Play_Page/Resume"));
    }
}
