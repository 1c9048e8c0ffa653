/*
 * Starts the shipped scene in a GameHarness and checks its Hints components and the hint card
 * against what a player would see. The tests find screens by walking the object tree, tap objects
 * by path, then read the card's text, the Global flags and the settings. The walkthrough test
 * borrows its steps from PlaythroughTests. Saves and settings go to one temporary folder per test
 * instance, so a second start within a test sees what the first one wrote. A harness has to be
 * disposed before the next one opens that folder.
 */
using System.Text.RegularExpressions;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>The hints of the shipped game: every room and every puzzle has them, they move on with the
/// walkthrough, and the card opened from the menu gives nudge, clue and answer one by one, kept in the settings
/// file and never in the save.</summary>
public sealed partial class HintTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps the cases from reading one
    /// another's save and settings.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-hints-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each case, when the test's own using blocks have already ended their
    /// games. Directory.Delete throws on a missing folder, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// Yields the root first, then each child's subtree, so a component sitting on the view itself
    /// counts as well as one deep inside it.
    /// </summary>
    static IEnumerable<GameObject> Tree(GameObject root) => new[] { root }.Concat(root.Children.SelectMany(Tree));

    /// <summary>
    /// The three types named beside PuzzleBehaviour are matched one by one. A new puzzle component
    /// that does not derive from PuzzleBehaviour must be added here, or its close-up drops out of
    /// the hint check without a failure.
    /// </summary>
    static bool HoldsPuzzle(GameObject view) => Tree(view).Any(o => o.Components.Any(c =>
        c is PuzzleBehaviour or Roll_Key or Rotate_Hand1 or hit_check_Roll_Key));

    /// <summary>The rooms and the close-ups with a puzzle, as the scene numbers them.</summary>
    static List<GameObject> ScreensThatNeedHints(GameWorld world)
    {
        var rooms = world.Find("/Canvas")!.Children.Where(o => Room().IsMatch(o.Name));
        var puzzles = world.Find("/Canvas/zoom_container")!.Children.Where(o => View().IsMatch(o.Name) && HoldsPuzzle(o));
        return rooms.Concat(puzzles).ToList();
    }

    /// <summary>
    /// Inactive objects are included because hints on a screen that is not showing would otherwise
    /// be left out of the list.
    /// </summary>
    static List<Hints> AllHints(GameWorld world)
    {
        var all = new List<Hints>();
        world.FindComponents(all, includeInactive: true);
        return all;
    }

    [Fact]
    public void Every_room_and_every_puzzle_of_the_shipped_scene_has_hints_with_all_three_tiers()
    {
        using var game = ShippedScene.Start(dataFolder);
        var screens = ScreensThatNeedHints(game.World);

        // These two known screens guard the loop below: if the name patterns stopped matching, the
        // list would be empty and the loop would pass without checking anything.
        Assert.Contains(screens, s => s.Name == "Bg1");
        Assert.Contains(screens, s => s.Name == "zoom8");
        foreach (var screen in screens)
        {
            var hints = Hints.Of(screen);
            // The pattern fails for a missing component and for an empty steps array alike, which
            // makes the hints! on the next line valid.
            Assert.True(hints is { steps.Length: > 0 }, $"{screen.Path} has no hints");
            Assert.All(hints!.steps, step => Assert.All(new[] { step.nudge, step.clue, step.answer }, tier => Assert.NotEmpty(tier)));
        }
    }

    [Fact]
    public void Hints_move_on_with_the_walkthrough_and_none_is_left_at_the_end()
    {
        using var game = ShippedScene.Start(dataFolder);
        game.Frames(2);
        var hints = AllHints(game.World);
        Assert.All(hints, h => Assert.Equal(0, h.CurrentStep()));

        PlaythroughTests.Play(game, PlaythroughTests.FirstHalf());
        // Keyed by screen name, so two Hints components with the same Screen would make
        // ToDictionary throw. A value of -1 means no step is left, and 0 means the screen still
        // waits on its first step.
        var halfway = hints.ToDictionary(h => h.Screen, h => h.CurrentStep());
        Assert.Equal(-1, halfway["Bg1"]);
        Assert.Equal(-1, halfway["Bg2"]);
        Assert.Equal(-1, halfway["Bg4"]);
        Assert.Equal(0, halfway["Bg3"]);
        Assert.Equal(0, halfway["zoom5"]);

        // Plays what FirstHalf left out. Steps are matched by line number because Steps and
        // FirstHalf parse the script separately and return different lists.
        PlaythroughTests.Play(game, PlaythroughTests.Steps().Where(s => !PlaythroughTests.FirstHalf().Any(f => f.Line == s.Line)));
        Assert.All(hints, h => Assert.True(h.CurrentStep() == -1, $"{h.Screen} still hints at step {h.CurrentStep()}"));
    }

    /// <summary>
    /// Starts a new game and returns with room Bg1 ready for taps. The caller owns the harness and
    /// must dispose it.
    /// </summary>
    GameHarness InTheStudy()
    {
        var game = ShippedScene.Start(dataFolder);
        game.Frames(2);
        game.Tap("/Canvas/Title/Play_Page/Play");
        game.Tap("/Canvas/Title/inst/Begin");
        game.Wait(0.5);
        return game;
    }

    /// <summary>
    /// The waits give the menu, then the card, time to open before the next tap or check.
    /// </summary>
    static void OpenHintCard(GameHarness game)
    {
        game.Tap("/Canvas/Menu/setting_btn");
        game.Wait(0.4);
        game.Tap("/Canvas/Menu/Hints");
        game.Wait(0.4);
    }

    /// <summary>
    /// Index 0 holds the text of tier1 and index 2 that of tier3.
    /// </summary>
    static string[] Tiers(GameHarness game) =>
        Enumerable.Range(1, 3).Select(t => game.World.Find("/Canvas/hint_page/tier" + t)!.GetComponent<Text>()!.Value).ToArray();

    /// <summary>
    /// A path that finds nothing gives false, just as a hidden object does.
    /// </summary>
    static bool Shown(GameHarness game, string path) => game.World.Find(path) is { ActiveInHierarchy: true };

    [Fact]
    public void The_card_gives_nudge_clue_and_answer_as_chosen_keeps_them_after_a_restart_and_leaves_the_save_alone()
    {
        string savePath = Path.Combine(dataFolder, "brindlemoor.txt");
        byte[] save;
        using (var game = InTheStudy())
        {
            OpenHintCard(game);
            // Read only after the card is open, because pressing a menu entry saves. The later
            // comparison then covers just the presses on the card.
            save = File.ReadAllBytes(savePath);
            Assert.True(Shown(game, "/Canvas/hint_page"));
            Assert.Equal([Hint_Page.Intro, "", ""], Tiers(game));

            string[] labels = ["Show a nudge", "Show a clue", "Show the answer"];
            for (int tier = 0; tier < 3; tier++)
            {
                // The label names what the coming press will give, so it is read before the tap:
                // at tier 0 it says "Show a nudge" and the press fills the first line with "Nudge:
                // ".
                Assert.Equal(labels[tier], game.World.Find("/Canvas/hint_page/next/label")!.GetComponent<Text>()!.Value);
                game.Tap("/Canvas/hint_page/next");
                Assert.StartsWith(new[] { "Nudge: ", "Clue: ", "Answer: " }[tier], Tiers(game)[tier]);
            }
            Assert.False(Shown(game, "/Canvas/hint_page/next"));
            Assert.Contains("globe", Tiers(game)[2]);

            // The card takes the press: the bookcase behind it stays shut; Escape closes the card, then the menu.
            game.Tap("/Canvas/Bg1/spot2");
            Assert.False(game.World.Find("/Canvas/zoom_container/zoom2")!.ActiveSelf);
            game.Key(Engine.Input.Key.Escape);
            Assert.False(Shown(game, "/Canvas/hint_page"));
            Assert.True(GlobalOf(game).menu_open);
            Assert.Equal(save, File.ReadAllBytes(savePath));
        }

        // A second start on the same folder stands for the restart. The first game has been
        // disposed by the block above.
        using var again = ShippedScene.Start(dataFolder);
        again.Frames(2);
        again.Tap("/Canvas/Title/Play_Page/Resume");
        again.Wait(0.5);
        OpenHintCard(again);
        Assert.All(Tiers(again), tier => Assert.NotEmpty(tier));
        // The key joins the screen and the step index, here step 0 of Bg1, and the level counts
        // the tiers opened: three presses give 3.
        Assert.Equal(3, GlobalOf(again).Settings.HintLevel("Bg1/0"));
    }

    [Theory]
    [InlineData(Engine.Platform.RuntimePlatform.Android)]
    [InlineData(Engine.Platform.RuntimePlatform.Web)]
    public void In_the_advertised_builds_too_a_hint_is_free(Engine.Platform.RuntimePlatform platform)
    {
        using var game = ShippedScene.Start(dataFolder, platform);
        game.Frames(2);
        game.Tap("/Canvas/Title/Play_Page/Play");
        game.Tap("/Canvas/Title/inst/Begin");
        game.Wait(0.5);
        // The cast gives null where the host page is of another kind. Adverts then returns 0 both
        // times, and the check for a modal card carries the test.
        var page = game.World.HostPage as Engine.Platform.RecordingHostPage;
        // Every press of a menu entry saves, and the web build then syncs the page's files: anything else would
        // be an advert.
        int Adverts() => page?.PluginCalls.Count(c => c != "SyncFiles") ?? 0;
        int before = Adverts();

        OpenHintCard(game);
        game.Tap("/Canvas/hint_page/next");

        Assert.StartsWith("Nudge: ", Tiers(game)[0]);
        Assert.False(game.World.Overlay.HasModalCard, "no advert stands before the hint");
        Assert.Equal(before, Adverts());
    }

    [Fact]
    public void A_close_up_s_hint_button_gives_its_own_hints_before_the_room_s_and_a_screen_done_says_so()
    {
        using var game = InTheStudy();
        var button = game.World.Find("/Canvas/zoom_container/zoom_hint")!;
        Assert.False(button.GetComponent<BoxCollider2D>()!.Enabled, "no hint button over a room");
        game.Tap("/Canvas/Bg1/spot1");
        game.Wait(0.5);
        Assert.True(button.GetComponent<SpriteRenderer>()!.Enabled);
        game.Tap("/Canvas/zoom_container/zoom_hint");
        game.Frames(1);
        game.Tap("/Canvas/hint_page/next");
        Assert.Contains("moon", Tiers(game)[0]);
        // Levels are kept per screen: the one press in the close-up raised zoom1 to 1 and left the
        // room's own at 0.
        Assert.Equal(1, GlobalOf(game).Settings.HintLevel("zoom1/0"));
        Assert.Equal(0, GlobalOf(game).Settings.HintLevel("Bg1/0"));

        // Everything the study's hints wait for, done.
        var global = GlobalOf(game);
        // A step's done text is a comma-separated list of terms. For example, "door21" splits into
        // "door" and "21" and sets door_arr[21]. A term the pattern does not match yields empty
        // groups, so int.Parse throws and the test fails.
        foreach (var term in Hints.Of(game.World.Find("/Canvas/Bg1"))!.steps.SelectMany(s => s.done.Split(',')))
        {
            var flags = Term().Match(term).Groups[1].Value switch
            {
                "obj" => global.obj_arr,
                "seen" => global.seen_arr,
                "code" => global.code_arr,
                "door" => global.door_arr,
                _ => global.hit_arr,
            };
            flags[int.Parse(Term().Match(term).Groups[2].Value)] = true;
        }
        // The close-up is still open from the taps above, so the flag is cleared before the card
        // is opened directly, this time for the room.
        global.zoom = false;
        game.World.Find("/Canvas/hint_page")!.GetComponent<Hint_Page>()!.open_fun();
        Assert.Equal([Hint_Page.NothingLeft, "", ""], Tiers(game));
        Assert.False(Shown(game, "/Canvas/hint_page/next"));
    }

    static Global GlobalOf(GameHarness game) => game.World.Find("/Canvas")!.GetComponent<Global>()!;

    /// <summary>
    /// Group 1 selects the flag array and group 2 the index, so "hit9" gives "hit" and "9".
    /// </summary>
    [GeneratedRegex(@"^(obj|seen|code|door|hit)(\d+)$")]
    private static partial Regex Term();

    [GeneratedRegex(@"^Bg\d+$")]
    private static partial Regex Room();

    /// <summary>
    /// The anchors and digits let "zoom8" through and keep out siblings such as zoom_close and
    /// zoom_hint.
    /// </summary>
    [GeneratedRegex(@"^zoom\d+$")]
    private static partial Regex View();
}
