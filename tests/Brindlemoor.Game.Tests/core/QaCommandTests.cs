/*
 * Runs tester commands against the shipped scene and checks the state they leave in Global and in
 * the scene tree. Qa hands a command to QaCommands through the harness, while the parser tests
 * pass script lines to ScenarioScript.Parse without starting a game. Rooms, zoom spots and puzzles
 * are collected from the scene itself, so the loops follow whatever it contains. After a Restart
 * the tests call GlobalOf again to read the state that was loaded.
 */
using System.Text.RegularExpressions;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.core;

/// <summary>The tester's shortcuts on the shipped game: every room and every close-up is reached, items and
/// solves take the game's own steps (saves included), and bad or untimely commands are refused with a reason.</summary>
public sealed partial class QaCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test has its own folder. Restarts
    /// within a test share it, which is what carries the save over.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-qa-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// The line is split at single spaces and carries no leading qa, which belongs to script lines.
    /// </summary>
    static string Qa(GameHarness game, string line) => game.Qa(QaCommands.Instance, line.Split(' '));

    static Global GlobalOf(GameHarness game) => game.World.FindComponent<Global>(includeInactive: true)!;

    /// <summary>
    /// The whole name has to match: Bg12 is a room, but a name with letters after the digits is
    /// not.
    /// </summary>
    [GeneratedRegex("^Bg[0-9]+$")]
    private static partial Regex Room();

    [Fact]
    public void Every_room_and_every_close_up_of_the_scene_is_reached_from_wherever_the_game_is()
    {
        using var game = ShippedScene.Start(dataFolder);
        var g = GlobalOf(game);
        var rooms = game.World.Find("/Canvas")!.Children.Where(o => Room().IsMatch(o.Name)).ToList();
        Assert.True(rooms.Count > 1);
        foreach (var room in rooms)
        {
            // Cutting off the first two letters turns Bg12 into the command room 12.
            Qa(game, "room " + room.Name[2..]);
            Assert.False(game.World.Find("/Canvas/Title")!.ActiveSelf);
            Assert.Equal(int.Parse(room.Name[2..]), g.current_bg);
            Assert.Single(rooms, r => r.ActiveSelf);
            Assert.True(room.ActiveSelf);
        }

        var spots = new List<Zoom_Touch>();
        game.World.FindComponents(spots, includeInactive: true);
        Assert.NotEmpty(spots);
        foreach (var spot in spots)
        {
            // From the second round on, the previous close-up is still open, so the command also
            // has to work from inside another one.
            Qa(game, "zoom " + spot.ViewNumber);
            Assert.True(g.zoom);
            Assert.Equal(spot.ViewNumber, g.current_zoom);
            Assert.True(game.World.Find("/Canvas/zoom_container/zoom" + spot.ViewNumber)!.ActiveInHierarchy, spot.GameObject.Path);
            // The current room must be hidden behind the close-up and must also be the one that
            // holds the spot, so the command has to change rooms where needed.
            Assert.True(game.World.Find("/Canvas/Bg" + g.current_bg)!.ActiveSelf == false && spot.GameObject.IsDescendantOf(game.World.Find("/Canvas/Bg" + g.current_bg)!));
        }
        game.ExpectLog("qa zoom " + spots[^1].ViewNumber);
    }

    [Fact]
    public void A_granted_item_goes_through_the_bar_and_the_save_like_a_picked_up_one()
    {
        using var game = ShippedScene.Start(dataFolder);
        Qa(game, "room 1");
        game.Wait(0.5);
        Qa(game, "grant 7");
        var g = GlobalOf(game);
        Assert.True(g.obj_arr[7]);
        Assert.Equal(7, g.inv_arr.AsSpan()[^1]);
        Assert.True(game.World.Find("/Canvas/inventory/Boxes/slot7")!.ActiveInHierarchy);
        // The input lock must be free again by the time the command returns.
        Assert.True(g.mouse_enabled);

        game.Restart();
        game.Frames(2);
        Assert.Equal(7, GlobalOf(game).inv_arr.AsSpan()[^1]);
        // The item came back with the save, so a second grant would duplicate it and is refused.
        var refused = Assert.Throws<HarnessException>(() => Qa(game, "grant 7"));
        Assert.Contains("in the bar already", refused.Message);
    }

    [Fact]
    public void Solving_a_close_up_runs_its_puzzle_to_the_reveal_for_every_puzzle_of_the_scene()
    {
        using var game = ShippedScene.Start(dataFolder);
        var g = GlobalOf(game);
        var puzzles = new List<PuzzleBehaviour>();
        game.World.FindComponents(puzzles, includeInactive: true);
        // Puzzles outside a close-up give 0 and drop out, and several in one view count once. The
        // spots then narrow this to views that can be opened without ending the game.
        var views = puzzles.Select(p => ViewOf(p.GameObject)).Where(v => v != 0).Distinct().ToList();
        var spots = new List<Zoom_Touch>();
        game.World.FindComponents(spots, includeInactive: true);
        views = views.Where(v => spots.Any(s => s.ViewNumber == v && !s.EndsTheGame)).ToList();
        Assert.NotEmpty(views);
        foreach (int view in views)
        {
            Qa(game, "solve " + view);
            Assert.True(g.code_arr[view], $"zoom{view}");
            Assert.False(g.zoom);
        }
        game.ExpectLog("sucesss");

        // The rolling-key board has no skip: its key reaches the goal, the safe opens on what it holds.
        Qa(game, "solve 8");
        Assert.True(g.door_arr[Roll_Key.SolvedDoor]);
        Assert.True(game.World.Find("/Canvas/zoom_container/zoom8/hand/ans_door")!.ActiveInHierarchy);
        game.Restart();
        game.Frames(2);
        // Reads the flags from the restarted game, which shows that the solves reached the save.
        Assert.All(views, v => Assert.True(GlobalOf(game).code_arr[v]));
    }

    /// <summary>
    /// Climbs from an object to the direct child of zoom_container above it and returns that
    /// child's number, so anything under zoom12 gives 12. A child such as zoom_close has the prefix
    /// but no number, so the climb goes on and ends in 0.
    /// </summary>
    static int ViewOf(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.Parent?.Name == "zoom_container" && o.Name.StartsWith("zoom", StringComparison.Ordinal) && int.TryParse(o.Name[4..], out int n))
                return n;
        return 0;
    }

    [Theory]
    [InlineData("qa teleport 3", "no tester command \"teleport\"")]
    [InlineData("qa room", "room takes a number")]
    [InlineData("qa grant 105", "is not a number from 1 to 104")]
    [InlineData("qa zoom x", "is not a number")]
    [InlineData("qa dump a b", "dump takes a file or nothing")]
    [InlineData("qa", "qa takes a tester command")]
    public void Bad_qa_lines_are_refused_before_anything_runs(string line, string problem)
    {
        // Only parsing takes place, and each line must yield exactly one problem.
        var (_, problems) = ScenarioScript.Parse(line, dataFolder, qa: QaCommands.Instance);
        Assert.Contains(problem, Assert.Single(problems));
    }

    /// <summary>
    /// Whether a room, spot or puzzle exists shows only in the running scene, so these commands
    /// fail as an exception from the step and not as a parse problem.
    /// </summary>
    [Theory]
    [InlineData("room 99", "there is no room Bg99; the rooms are 1, ")]
    [InlineData("zoom 104", "no zoom spot opens zoom104")]
    [InlineData("solve 2", "zoom2 has no puzzle left to solve")]
    public void Commands_the_scene_cannot_take_fail_the_step_with_a_reason(string line, string reason)
    {
        using var game = ShippedScene.Start(dataFolder);
        var failed = Assert.Throws<HarnessException>(() => Qa(game, line));
        Assert.Contains(reason, failed.Message);
    }

    [Fact]
    public void Without_tester_commands_a_script_refuses_qa_lines()
    {
        // The qa argument is left out, so even a command that works elsewhere in these tests is
        // refused.
        var (_, problems) = ScenarioScript.Parse("qa room 1", dataFolder);
        Assert.Contains("qa lines need a game with tester commands", Assert.Single(problems));
    }
}
