/*
 * Plays the shipped game headless and checks which spots get an outline while the H key is held or
 * the menu's switch is on. The tests reach a screen through StartInStudy, run frames so that the
 * Hotspot_Outlines component can catch up with the input, and then compare its shapes with the
 * scene. Outlined does the comparing: it turns drawn shapes back into object paths by matching
 * their centres with those of the enabled colliders. Saves go to a temporary folder that belongs
 * to the test instance and is deleted in Dispose.
 */
using System.Numerics;
using System.Text.Json;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.presentation;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.presentation;

/// <summary>Show-hotspots on the shipped game: what is outlined on a screen, and that looking changes nothing.</summary>
public sealed class HotspotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh GUID gives every test its own save
    /// folder and no run finds the progress of another.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-spots-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Leaves the title screen by the two taps a player needs for a new game, then gives the room
    /// half a second to come up. The caller owns the harness and disposes it.
    /// </summary>
    GameHarness StartInStudy()
    {
        var game = ShippedScene.Start(dataFolder);
        game.Frames(2);
        game.Tap("/Canvas/Title/Play_Page/Play");
        game.Tap("/Canvas/Title/inst/Begin");
        game.Wait(0.5);
        return game;
    }

    static Hotspot_Outlines Spots(GameHarness game) => game.World.FindComponent<Hotspot_Outlines>()!;

    /// <summary>The paths of the objects whose colliders are outlined, live or used up.</summary>
    static HashSet<string> Outlined(GameHarness game, bool usedUp = false)
    {
        var lines = usedUp ? Spots(game).UsedUp : Spots(game).Live;
        // A shape holds four corners and no link to its object, so the mean of the corners serves
        // as the key: corners (0,0), (2,0), (2,2), (0,2) give the centre (1,1).
        var centres = lines.Shapes.Select(s => (s.A + s.B + s.C + s.D) / 4).ToList();
        var colliders = new List<Collider2D>();
        game.World.FindComponents(colliders);
        // The small tolerance absorbs float rounding. Two enabled colliders with the same centre
        // would both be reported, even if just one of them were outlined.
        return colliders.Where(c => c.Enabled && centres.Any(p => Vector2.Distance(p, Centre(c)) < 1e-3f))
            .Select(c => c.GameObject.Path).ToHashSet();
    }

    static Vector2 Centre(Collider2D c)
    {
        var (a, b, cc, d) = c.WorldCorners();
        return (a + b + cc + d) / 4;
    }
    static string State(GameHarness game) => JsonSerializer.Serialize(GlobalStateDump.Of(game.World));

    [Fact]
    public void Holding_H_outlines_what_the_pointer_can_press_and_letting_go_clears_it_having_changed_nothing()
    {
        using var game = StartInStudy();
        // The save, the state and the log length are taken before the key goes down, so that the
        // end of the test can compare against them. The read also needs the new game to have
        // written its save already.
        var save = File.ReadAllBytes(Path.Combine(dataFolder, "brindlemoor.txt"));
        var state = State(game);
        int logged = game.Log.Lines.Count;

        game.World.Input.SetKey(Key.H, true);
        game.Frames(3);
        var outlined = Outlined(game);
        string[] pressable =
        [
            "/Canvas/Bg1/spot1", "/Canvas/Bg1/spot2", "/Canvas/Bg1/door1", "/Canvas/Bg1/portrait",
            "/Canvas/inventory/left_arw", "/Canvas/inventory/right_arw", "/Canvas/inventory/i_btn/ipanel_up",
            "/Canvas/Menu/setting_btn",
        ];
        // Superset takes the required paths first and passes when the outlined set has further
        // ones, so the list need not name everything on the screen.
        Assert.Superset(pressable.ToHashSet(), outlined);
        foreach (var path in outlined)
        {
            var obj = game.World.Find(path)!;
            Assert.True(obj.ActiveInHierarchy, path);
            var collider = obj.GetComponent<Collider2D>()!;
            // A hit test at the collider's centre has to return the same object. An outline on
            // something covered by another collider there would fail here.
            Assert.Same(obj, game.World.Physics.HitTest(Centre(collider))?.GameObject);
        }
        Assert.Empty(Outlined(game, usedUp: true));
        // Outlined drops shapes that match no collider, so equal counts show that no stray shape
        // was drawn.
        Assert.Equal(outlined.Count, Spots(game).Live.Shapes.Count);

        game.World.Input.SetKey(Key.H, false);
        game.Frames(1);
        Assert.Empty(Spots(game).Live.Shapes);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(dataFolder, "brindlemoor.txt")));
        Assert.Equal(state, State(game));
        Assert.Equal(logged, game.Log.Lines.Count);
    }

    [Fact]
    public void The_menu_s_switch_keeps_the_outlines_on_across_restarts_and_a_close_up_shows_only_its_own_spots()
    {
        using var game = StartInStudy();
        game.Tap("/Canvas/Menu/setting_btn");
        game.Wait(0.4);
        game.Tap("/Canvas/Menu/hotspots");
        game.Wait(0.4);
        Assert.True(game.World.Find("/Canvas/Menu/hotspots/on")!.ActiveSelf);
        game.Tap("/Canvas/Menu/setting_btn");
        game.Wait(0.4);
        // H is not pressed in this test, so the outlines can be showing only because of the menu's
        // switch.
        Assert.True(Spots(game).Showing);
        Assert.Contains("/Canvas/Bg1/spot2", Outlined(game));

        game.Tap("/Canvas/Bg1/spot2");
        game.Wait(0.5);
        var outlined = Outlined(game);
        Assert.Contains("/Canvas/zoom_container/zoom_close", outlined);
        // The room behind the close-up is still in the scene, yet none of its spots may be
        // outlined while the close-up is open.
        Assert.DoesNotContain(outlined, p => p.StartsWith("/Canvas/Bg1/"));

        // A setting, not progress: it comes back after a restart, and the menu shows it on.
        game.Restart();
        game.Frames(2);
        Assert.True(Spots(game).Showing);
        game.Tap("/Canvas/Title/Play_Page/Resume");
        game.Wait(0.5);
        game.Tap("/Canvas/Menu/setting_btn");
        game.Wait(0.4);
        Assert.True(game.World.Find("/Canvas/Menu/hotspots/on")!.ActiveSelf);
        Assert.False(game.World.Find("/Canvas/Menu/hotspots/off")!.ActiveSelf);
    }

    [Fact]
    public void Every_piece_of_an_open_puzzle_is_outlined()
    {
        using var game = StartInStudy();
        game.Tap("/Canvas/inventory/left_arw");
        game.Wait(0.3);
        game.Tap("/Canvas/Bg4/spot7");
        game.Wait(0.5);
        game.World.Input.SetKey(Key.H, true);
        game.Frames(1);

        // A piece counts when it has a tile record and an enabled collider; the pattern also turns
        // away a child without a collider.
        var pieces = game.World.Find("/Canvas/zoom_container/zoom7/picture")!.Children
            .Where(c => c.GetComponent<Brindlemoor.Game.puzzles.Property>() != null && c.GetComponent<Collider2D>() is { Enabled: true })
            .Select(c => c.Path).ToList();
        // An empty set is a subset of anything, so without this minimum the next assertion would
        // pass even if no pieces were found.
        Assert.True(pieces.Count >= 9, $"the painting has {pieces.Count} pieces");
        Assert.Superset(pieces.ToHashSet(), Outlined(game));
    }

    [Fact]
    public void A_spot_that_does_nothing_any_more_is_drawn_dashed_and_faint()
    {
        using var game = StartInStudy();
        // Setting the flag directly spares the test from playing up to that point; the door then
        // has to move from the live outlines to the used-up ones.
        game.World.FindComponent<Global>()!.door_arr[1] = true;
        game.World.Input.SetKey(Key.H, true);
        game.Frames(1);

        Assert.Contains("/Canvas/Bg1/door1", Outlined(game, usedUp: true));
        Assert.DoesNotContain("/Canvas/Bg1/door1", Outlined(game));
        var (live, usedUp) = (Spots(game).Live, Spots(game).UsedUp);
        Assert.True(usedUp.Color.A < live.Color.A);
        Assert.All(usedUp.Shapes, s => Assert.True(s.Dashed));
    }


    public void Dispose()
    {
        // The harness is disposed when the test method ends, before this runs. The check avoids
        // the exception Delete throws for a folder that does not exist.
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
