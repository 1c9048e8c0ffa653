/*
 * Plays a room loaded from a YAML scene file through one full use of an item: take it, drag it
 * from the bar to its target, then start again and look for the result. Both runs share one data
 * folder, so the second sees what the first saved.
 */
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.Tests.scene;
using Brindlemoor.Tests;

namespace Brindlemoor.Game.Tests.items;

/// <summary>The inventory's components as a scene file sets them up, played by the headless harness: the field
/// names bind, the references resolve, and a take and a drop work from the file alone.</summary>
public sealed class SceneContractTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives every test its own save
    /// folder, which Dispose removes.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-room-" + Guid.NewGuid().ToString("N"));

    static string RoomScene() => Path.Combine(ProjectFolder.Of("Brindlemoor.Game.Tests.csproj"), "Fixtures", "items", "room.yaml");

    GameHarness Start()
    {
        // Called twice in the test with the same folder: the first start finds no save, the second
        // resumes from it.
        var game = new GameHarness(HeadlessGame.Options(RoomScene(), ShippedScene.ContentRoot, dataFolder, seed: 1));
        game.Frames(1);
        // What the title's Play shows.
        game.World.Find("/Canvas/Title")!.SetActive(false);
        foreach (var path in Title.GameScreen) game.World.Find("/Canvas/" + path)!.SetActive(true);
        game.Frames(1);
        return game;
    }

    [Fact]
    public void An_object_taken_and_used_from_the_scene_file_ends_recorded_after_a_restart()
    {
        // The block disposes the first game before the second one opens the same data folder.
        using (var game = Start())
        {
            game.Tap("/Canvas/Bg1/obj12");
            // The press below finds its picture by path, so slot12 must have reached the bar by
            // then.
            game.Wait(1.0);
            game.Press("/Canvas/inventory/Boxes/slot12/12");
            game.Pointer(game.PointOf("/Canvas/Bg1/board4").X, game.PointOf("/Canvas/Bg1/board4").Y);
            game.Frames(2);
            game.Release();
            game.ExpectLog("hit...True");
            game.Wait(0.3);

            var global = game.World.Find("/Canvas")!.GetComponent<Global>()!;
            // Only the four empty boxes remain, so the drop used up the item.
            Assert.Equal([0, 0, 0, 0], global.inv_arr);
            Assert.True(game.World.Find("/Canvas/Bg1/lamp")!.ActiveSelf);
            Assert.Contains("sounds/Dooropen_snd.wav", game.Audio.Played);
        }

        using var again = Start();
        var target = again.World.Find("/Canvas/Bg1/board4")!;
        Assert.True(again.World.Find("/Canvas")!.GetComponent<Global>()!.hit_arr[12]);
        Assert.True(target.Find("object")!.ActiveSelf);
        Assert.Null(again.World.Find("/Canvas/Bg1/obj12"));
        // The target's own hit_arr is the list of items it accepts, unlike Global's hit_arr, which
        // holds flags by item number.
        Assert.Equal(12, target.GetComponent<HitScript>()!.hit_arr.Single());
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the real failure if the
        // game never created it.
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
