/*
 * Runs the lock_room fixture twice, once by taps written out here and once by its scenario script.
 * Both go through the same Options, so they share scene file, content root and seed.
 */
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Game.core;
using Brindlemoor.Game.Tests.scene;
using Brindlemoor.Tests;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>A puzzle as the scene loader builds it from a fixture file, played by pointer through the headless
/// harness and by the scenario script beside the file.</summary>
public sealed class PuzzleSceneFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no test sees another's saves. The harness is
    /// disposed when its test method ends, before Dispose deletes the folder.
    /// </summary>
    readonly string dataFolder = Directory.CreateTempSubdirectory("brindlemoor-puzzle").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    static string Fixture(string file) => Path.Combine(ProjectFolder.Of("Brindlemoor.Game.Tests.csproj"), "Fixtures", "puzzles", file);

    HeadlessHostOptions Options => HeadlessGame.Options(Fixture("lock_room.yaml"), ShippedScene.ContentRoot, dataFolder, seed: 1);

    [Fact]
    public void Skip_button_of_the_scene_reaches_the_lock_of_the_open_view()
    {
        using var game = new GameHarness(Options);
        game.Frames(1);
        game.Tap("/Canvas/Title/Play_Page/Play");
        game.Tap("/Canvas/Title/inst/Start");
        game.Tap("/Canvas/Bg1/spot1");
        game.Tap("/Canvas/zoom_container/skip");
        // The log line is due within 0.25 s of the skip tap, the closed view only after a further
        // 0.3 s.
        game.Wait(0.25);
        game.ExpectLog("sucessss...zoom...1");
        game.Wait(0.3);
        Assert.False(game.World.Find("/Canvas/zoom_container/zoom1")!.ActiveInHierarchy);
    }

    [Fact]
    public void Scenario_beside_the_fixture_plays_the_lock_open()
    {
        var output = new StringWriter();
        // The runner's output becomes the failure message, so a failed scenario shows what it
        // printed.
        Assert.True(ScenarioRunner.Run(Fixture("lock_room.scenario"), Options, output) == ScenarioRunner.Passed, output.ToString());
    }
}
