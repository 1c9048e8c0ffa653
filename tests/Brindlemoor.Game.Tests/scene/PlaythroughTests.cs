/*
 * Plays the shipped walkthrough from start to finish on several platforms and checks the end
 * pages, the save and the resumed state. Steps parses the script, FirstHalf cuts it at its halfway
 * marker, and Play runs the steps in order on a harness; the hint tests use the same three.
 * Restarts are made by disposing one game and starting another on the same data folder, so
 * whatever the second one knows was written there by the first. The resume test then walks room by
 * room, and its taps depend on the room the previous ones reached.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>The shipped game played by pointer input alone, with the steps of content/walkthrough.scenario run
/// through the harness: to the congratulations page, and a quit halfway that resumes where it was left.</summary>
public sealed class PlaythroughTests : IDisposable
{
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-play-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Read once per run and shared, since the text does not change. Each call to Steps parses it
    /// again.
    /// </summary>
    static readonly string Walkthrough = File.ReadAllText(Path.Combine(ShippedScene.ContentRoot, "walkthrough.scenario"));

    internal static List<ScenarioStep> Steps() => Steps(Walkthrough);

    /// <summary>
    /// A script that does not parse cleanly fails here, before any step is played.
    /// </summary>
    static List<ScenarioStep> Steps(string script)
    {
        var (steps, problems) = ScenarioScript.Parse(script, Path.GetTempPath());
        Assert.Empty(problems);
        return steps;
    }

    /// <summary>The steps before the line "# halfway", where the hall is done and the conservatory not begun.</summary>
    internal static List<ScenarioStep> FirstHalf()
    {
        var lines = Walkthrough.Split('\n');
        int halfway = Array.FindIndex(lines, l => l.StartsWith("# halfway")) + 1;
        Assert.True(halfway > 0, "the walkthrough marks its halfway line");
        return Steps().Where(s => s.Line < halfway).ToList();
    }

    /// <summary>
    /// Stops at the first step that throws and names its line and source in the failure. Assertion
    /// failures inside a step are wrapped too, and only their message is kept.
    /// </summary>
    internal static void Play(GameHarness game, IEnumerable<ScenarioStep> steps)
    {
        foreach (var step in steps)
        {
            try
            {
                step.Run(game);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"walkthrough.scenario:{step.Line}: {step.Source}: {e.Message}");
            }
        }
    }

    static Global GlobalOf(GameHarness game) => game.World.Find("/Canvas")!.GetComponent<Global>()!;

    /// <summary>
    /// False both for a hidden object and for a path that finds nothing. Where a test must know
    /// that an object is gone, it uses Assert.Null on Find instead.
    /// </summary>
    static bool Shown(GameHarness game, string path) => game.World.Find(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// Android ends on a page of its own, so the expected path comes with the platform.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, "/Canvas/GameComplete")]
    [InlineData(RuntimePlatform.Web, "/Canvas/GameComplete")]
    [InlineData(RuntimePlatform.Android, "/Canvas/AndroidComplete")]
    public void The_walkthrough_reaches_the_congratulations_page_and_a_restart_offers_no_resume(RuntimePlatform platform, string page)
    {
        // The block ends the first game before the second start below opens the same folder.
        using (var game = ShippedScene.Start(dataFolder, platform))
        {
            Play(game, Steps());
            Assert.True(Shown(game, page));
            Assert.False(Shown(game, "/Canvas/inventory"));
            var bearer = game.World.Find("/Canvas/Bg3/board7/char")!;
            Assert.True(bearer.ActiveSelf);
            // Compared to three decimals: the figure must have reached its full size, not merely
            // be switched on.
            Assert.Equal(1, bearer.LocalScale.X, 3);
            Assert.True(game.World.Find("/Canvas/Bg3/dial_blue")!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);
            Assert.False(GlobalOf(game).resume);
            Assert.Contains("sounds/Gameover_snd.wav", game.Audio.Played);
            Assert.InRange(GlobalOf(game).Score, 5000, 14999);
        }

        using var again = ShippedScene.Start(dataFolder, platform);
        again.Frames(2);
        Assert.True(Shown(again, "/Canvas/Title/Play_Page/Play"));
        // A finished game must leave nothing to resume, so the title page offers only a new one.
        Assert.False(Shown(again, "/Canvas/Title/Play_Page/Resume"));
    }

    /// <summary>The walkthrough with every drag of an item played as a tap on the item and a tap on the place.</summary>
    static string WithTapsForDrags(string script) => string.Join('\n', script.Split('\n').Select(line =>
    {
        // "drag A B" becomes "tap A" and "tap B", and any words after the place are dropped. Each
        // replaced line adds one to the script, so line numbers in a failure refer to the
        // rewritten text, not to the scenario file.
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words is ["drag", var item, var place, ..] ? $"tap {item}\ntap {place}" : line;
    }));

    [Fact]
    public void The_walkthrough_played_by_taps_instead_of_drags_reaches_the_congratulations_page()
    {
        var script = WithTapsForDrags(Walkthrough);
        // A drag that the pattern did not match would still be played as a drag and defeat the
        // point of the test.
        Assert.DoesNotContain("\ndrag ", script);
        using var game = ShippedScene.Start(dataFolder);
        Play(game, Steps(script));
        Assert.True(Shown(game, "/Canvas/GameComplete"));
        Assert.True(game.World.Find("/Canvas/Bg3/board7/char")!.ActiveSelf);
        Assert.False(GlobalOf(game).resume);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Web)]
    public void The_desktop_s_congratulations_page_leads_on_and_hides_the_placeholder_links(RuntimePlatform platform)
    {
        using var game = ShippedScene.Start(dataFolder, platform);
        Play(game, Steps());
        // The comparisons below use this as the expected value: on the desktop the first list must
        // show and the second must not, and on the web the reverse.
        bool desktop = platform == RuntimePlatform.Desktop;
        string[] desktopOnly = ["play_again", "quit"];
        string[] webOnly = ["more_games", "social", "game1", "game4", "more_label", "more_label_right"];
        foreach (var name in desktopOnly) Assert.Equal(desktop, Shown(game, "/Canvas/GameComplete/" + name));
        foreach (var name in webOnly) Assert.Equal(!desktop, Shown(game, "/Canvas/GameComplete/" + name));
        // The rest needs play_again, which the web page does not show.
        if (!desktop) return;

        game.Tap("/Canvas/GameComplete/play_again");
        game.Frames(2);
        Assert.True(Shown(game, "/Canvas/Title/Play_Page/Play"));
        Assert.False(Shown(game, "/Canvas/Title/Play_Page/Resume"));
        Assert.False(Shown(game, "/Canvas/GameComplete"));
        Assert.True(game.World.Find("/Canvas/Bg5/obj10") != null, "the new game has its objects back");
    }

    [Fact]
    public void Quit_on_the_congratulations_page_ends_the_program()
    {
        using var game = ShippedScene.Start(dataFolder);
        Play(game, Steps());
        game.Tap("/Canvas/GameComplete/quit");
        // The harness only records the request, so the flag is checked while the game is still
        // running.
        Assert.True(game.World.Services.QuitRequested);
    }

    [Fact]
    public void A_game_quit_halfway_resumes_with_its_rooms_inventory_doors_targets_and_locks_as_left()
    {
        // Nothing is pressed after the last step, so the second game can resume only from what
        // play had already written to the folder.
        using (var game = ShippedScene.Start(dataFolder))
            Play(game, FirstHalf());

        using var again = ShippedScene.Start(dataFolder);
        again.Frames(2);
        again.Tap("/Canvas/Title/Play_Page/Resume");
        again.Wait(0.5);
        var global = GlobalOf(again);
        // The model and the boxes on screen are restored to the same seven numbers in the same
        // order; 8 in the array must appear as a child named slot8.
        Assert.Equal([0, 0, 0, 0, 8, 14, 16], global.inv_arr);
        var boxes = again.World.Find("/Canvas/inventory/Boxes")!;
        Assert.Equal(["slot0", "slot0", "slot0", "slot0", "slot8", "slot14", "slot16"], boxes.Children.Select(s => s.Name));

        // The study: the globe stays open with its lid raised; the drawer lock is solved and the drawer open.
        Assert.True(Shown(again, "/Canvas/Bg1"));
        // The flags are checked first, then the scene objects that depend on them, since a flag
        // can come back from the save without its room being redrawn to match.
        Assert.True(global.door_arr[1] && global.hit_arr[9] && global.code_arr[1]);
        Assert.Equal(0.6f, again.World.Find("/Canvas/Bg1/door1/top/lid")!.LocalPosition.Y, 3);
        Assert.False(Shown(again, "/Canvas/Bg1/door1/panel"));
        Assert.True(Shown(again, "/Canvas/Bg1/spot1/object"));
        // With its collider off, the solved lock no longer takes a tap that would open the
        // close-up again.
        Assert.False(again.World.Find("/Canvas/Bg1/spot1")!.GetComponent<BoxCollider2D>()!.Enabled);

        // The library: the painting whole and swung aside, the safe behind it open and emptied of the servants' key.
        again.Tap("/Canvas/inventory/left_arw");
        again.Wait(0.3);
        Assert.True(global.code_arr[7] && global.door_arr[50]);
        Assert.True(Shown(again, "/Canvas/Bg4/spot7/object"));
        Assert.True(again.World.Find("/Canvas/Bg4/safe_open")!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);
        // Opens the safe's close-up, because its state lives under zoom_container and is not
        // visible from the room.
        again.Tap("/Canvas/Bg4/spot8");
        again.Wait(0.3);
        Assert.True(Shown(again, "/Canvas/zoom_container/zoom8/hand/ans_door"));
        Assert.False(Shown(again, "/Canvas/zoom_container/zoom8/hand/ball"));
        // The key was taken in the first game, so the object must be absent from the tree. A
        // merely hidden one would fail here.
        Assert.Null(again.World.Find("/Canvas/zoom_container/zoom8/hand/ans_door/obj17"));
        again.Tap("/Canvas/zoom_container/zoom_close");
        again.Wait(0.3);
        // The first of two presses to the right: this one leads back to the study, the next on to
        // the hall.
        again.Tap("/Canvas/inventory/right_arw");
        again.Wait(0.3);

        // The hall: candles set and burning, both locks turned, the doors open onto the conservatory.
        again.Tap("/Canvas/inventory/right_arw");
        again.Wait(0.3);
        // The three candles are sprites switched on by their renderer, so the renderer is checked
        // and not whether the object is active.
        foreach (var candle in new[] { "11", "12", "13" })
            Assert.True(again.World.Find("/Canvas/Bg2/board11/panel/" + candle)!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);
        Assert.True(Shown(again, "/Canvas/Bg2/board10/object"));
        Assert.True(Shown(again, "/Canvas/Bg2/key_hit1/object"));
        Assert.True(Shown(again, "/Canvas/Bg2/spot3"));
        Assert.True(again.World.Find("/Canvas/Bg2/clock_open")!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);
        Assert.True(Shown(again, "/Canvas/Bg2/key_hit2/object/lower_lock/key"));
        Assert.True(Shown(again, "/Canvas/Bg2/key_hit2/object/arw3"));

        // Upstairs: the stairs lit, the gallery's portrait whole with the ladder down, both table drawers open on
        // their papers; the nursery's organ open with the primer before it; in the tower the shutters and the clock
        // case open, the lamp lit and its blue glass taken.
        Assert.False(Shown(again, "/Canvas/Bg2/staircase"));
        again.Tap("/Canvas/Bg2/arw7");
        again.Wait(0.3);
        // The room number is checked before its contents. Shown is false for anything in a room
        // that is not active, so a wrong turn would otherwise look like a badly restored room.
        Assert.Equal(7, global.current_bg);
        // The name is passed as the message so that a failure tells which object stayed hidden.
        foreach (var reveal in new[] { "spot80/object", "spot81/object", "spot82/object", "spot88", "spot89", "arw9" })
            Assert.True(Shown(again, "/Canvas/Bg7/" + reveal), reveal);
        // The shut panel must be gone as well as the open drawer shown, or both would be drawn
        // together.
        Assert.False(Shown(again, "/Canvas/Bg7/spot80/panel"));
        again.Tap("/Canvas/inventory/right_arw");
        again.Wait(0.3);
        Assert.True(Shown(again, "/Canvas/Bg8/spot91/object") && Shown(again, "/Canvas/Bg8/spot87"));
        Assert.False(Shown(again, "/Canvas/Bg8/organ_shut"));
        // Back from the nursery to the gallery, because the ladder to the tower is tapped there.
        again.Tap("/Canvas/inventory/left_arw");
        again.Wait(0.3);
        again.Tap("/Canvas/Bg7/arw9");
        again.Wait(0.3);
        Assert.Equal(9, global.current_bg);
        foreach (var reveal in new[] { "spot85/object", "spot86/object", "lamp_lit" })
            Assert.True(Shown(again, "/Canvas/Bg9/" + reveal), reveal);
        Assert.Null(again.World.Find("/Canvas/Bg9/obj16"));
        // The flags of the views upstairs are checked together, after the visits to the three
        // rooms. The message carries the number of a view that did not come back solved.
        Assert.All(new[] { 80, 81, 82, 84, 85, 86, 90, 91 }, n => Assert.True(global.code_arr[n], "view " + n));
        // Two presses to the left lead from the tower down to the hall, and the room number below
        // confirms it before the kitchen door is tapped.
        again.Tap("/Canvas/inventory/left_arw");
        again.Wait(0.3);
        again.Tap("/Canvas/inventory/left_arw");
        again.Wait(0.3);
        Assert.Equal(2, global.current_bg);

        // The kitchen through the servants' door: the trivet lifted, the shutter up, the bell board's three lamps
        // lit and its cupboard open and emptied, the cellar door open.
        again.Tap("/Canvas/Bg2/board17/object/arw5");
        again.Wait(0.3);
        Assert.True(Shown(again, "/Canvas/Bg5/spot14/object") && Shown(again, "/Canvas/Bg5/spot13/object"));
        Assert.False(Shown(again, "/Canvas/Bg5/shutter"));
        // The three door flags are checked beside the three lamp sprites, so a lamp that is dark
        // although its flag is set still fails.
        Assert.True(global.door_arr[21] && global.door_arr[22] && global.door_arr[23]);
        foreach (var lamp in new[] { "lamp1", "lamp2", "lamp3" })
            Assert.True(again.World.Find("/Canvas/Bg5/" + lamp)!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled, lamp);
        Assert.Null(again.World.Find("/Canvas/Bg5/spot13/object/obj19"));
        // The cellar: the rack rolled aside, the handle in the lever board, the vault open and emptied.
        again.Tap("/Canvas/Bg5/board18/object/arw6");
        again.Wait(0.3);
        Assert.True(Shown(again, "/Canvas/Bg6/spot17/object") && Shown(again, "/Canvas/Bg6/board19/object/handle"));
        Assert.True(Shown(again, "/Canvas/Bg6/spot18/object"));
        Assert.False(Shown(again, "/Canvas/Bg6/vault"));
        // Like the other items already taken, the vault's object must not be put back by the
        // resume, or the player could collect it twice.
        Assert.Null(again.World.Find("/Canvas/Bg6/spot18/object/obj6"));
        // Back up from the cellar by way of the kitchen to the hall, where the last door is.
        again.Tap("/Canvas/inventory/left_arw");
        again.Wait(0.3);
        again.Tap("/Canvas/inventory/left_arw");
        again.Wait(0.3);
        Assert.Equal(2, global.current_bg);
        // Goes through the unlocked doors, which shows that they still work after the resume and
        // are not just drawn open.
        again.Tap("/Canvas/Bg2/key_hit2/object/arw3");
        again.Wait(0.3);
        Assert.True(Shown(again, "/Canvas/Bg3"));
        Assert.Equal(3, global.current_bg);
    }

    public void Dispose()
    {
        // The folder may not exist if a case failed before the game wrote to it, and
        // Directory.Delete would then throw.
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
