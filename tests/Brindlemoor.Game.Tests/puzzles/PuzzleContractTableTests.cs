using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// Every puzzle class against the shared lifecycle: one row per class with the way it opens, skips, judges and
/// reveals, each played on a small board of that class. A class that departs from the lifecycle says so in its
/// row; a new class adds its row with a builder for its board and the moves that make it right.
/// </summary>
public class PuzzleContractTableTests
{
    const int ZoomNumber = 7;
    const double Frame = TestGame.Frame;

    public enum SkipShows { AfterTenSeconds, AtOnce, Never }

    /// <summary>A line in the log: on the error log or the debug log.</summary>
    internal sealed record Line(string Text, bool Error = false);

    /// <param name="Class">The puzzle class the row is about.</param>
    /// <param name="Build">A view holding a board of the class that allows a skip, not yet opened.</param>
    /// <param name="PlayRight">The moves that make the opened board right, up to the moment its check runs.</param>
    /// <param name="ClueNeeded">The board's clue gate is on: a right arrangement needs the view's clue.</param>
    /// <param name="GateFailure">What a right arrangement with the clue unseen writes (null: nothing).</param>
    /// <param name="SolvesView">Solving marks the zoom view solved and the reveal closes it; a class whose flag is
    /// elsewhere leaves both alone (its <see cref="PlayRight"/> checks that flag).</param>
    internal sealed record Row(string Class, Func<RuntimePlatform, PuzzleScene> Build, Action<PuzzleScene> PlayRight,
        SkipShows Skip, bool SkipNotice, bool TestOverlay, bool SkipAdvert, double SkipCheckDelay, bool ClueNeeded,
        Line? GateFailure, string SolvedLine, double RevealDelay, bool SolvesView = true);

    static readonly Row[] Table =
    [
        new(nameof(PairSwapPuzzle), SwapBoard, scene =>
            {
                scene.Tap("b1");
                scene.Tap("b2");
                scene.Wait(0.35);
            },
            SkipShows.AfterTenSeconds, SkipNotice: true, TestOverlay: true, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        new(nameof(NumberLock), WheelLock, scene =>
            {
                scene.Tap("w1");
                scene.Wait(0.25);
            },
            SkipShows.AtOnce, SkipNotice: true, TestOverlay: true, SkipAdvert: false, SkipCheckDelay: 0.2,
            ClueNeeded: true, GateFailure: new("Please Watch Hint...." + ZoomNumber, Error: true),
            SolvedLine: "sucessss...zoom..." + ZoomNumber, RevealDelay: 0.3),
        new(nameof(Swap_Puzzle_No_crop), Windows, scene => PlayMoves(scene, "picture", 0.35),
            SkipShows.AfterTenSeconds, SkipNotice: false, TestOverlay: true, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        new(nameof(backup_Swap_Puzzle1), Tiles<backup_Swap_Puzzle1>(12, view: true), scene => PlayMoves(scene, "linked", 0.35),
            SkipShows.AfterTenSeconds, SkipNotice: true, TestOverlay: true, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        new(nameof(backup_empty1), Tiles<backup_empty1>(3, view: false), scene => PlayMoves(scene, "slide", 0.55),
            SkipShows.AfterTenSeconds, SkipNotice: true, TestOverlay: true, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        new(nameof(backup_swap_empty1), Tiles<backup_swap_empty1>(4, view: true), scene => PlayMoves(scene, "walk", 0.55),
            SkipShows.AfterTenSeconds, SkipNotice: true, TestOverlay: true, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        // The rolling key's two halves: no overlay, no skip, no clue gate, door 50 instead of the view's flag, and
        // the open door 1.5 s after the goal while the view stays open.
        new(nameof(Roll_Key), RollingBoard, scene =>
            {
                scene.Press(scene.Puzzle.Find("right")!.Position);
                scene.Wait(2);
                scene.Release();
                Assert.True(scene.Global.door_arr[Roll_Key.SolvedDoor], "the key never reached the goal");
            },
            SkipShows.Never, SkipNotice: false, TestOverlay: false, SkipAdvert: false, SkipCheckDelay: 0,
            ClueNeeded: false, GateFailure: null, SolvedLine: "Truehit..name...door", RevealDelay: 1.5, SolvesView: false),
        new(nameof(Rotate_Hand1), RollingBoard, scene =>
            {
                scene.Wait(0.5);   // the key drops off the place where the hand takes hold
                scene.Press(new Vector3(-2, 0, 0));
                for (int i = 1; i <= 25; i++)
                {
                    scene.PointAt(new Vector3(-2 * MathF.Cos(i * MathF.PI / 180), 2 * MathF.Sin(i * MathF.PI / 180), 0));
                    scene.Frames();
                }
                scene.Release();
                scene.Wait(2);
                Assert.True(scene.Global.door_arr[Roll_Key.SolvedDoor], "the key never reached the goal");
            },
            SkipShows.Never, SkipNotice: false, TestOverlay: false, SkipAdvert: false, SkipCheckDelay: 0,
            ClueNeeded: false, GateFailure: null, SolvedLine: "Truehit..name...door", RevealDelay: 1.5, SolvesView: false),
        new(nameof(move_puzzle1), RingBoards.TurnsScene(ZoomNumber), scene => RingBoards.PlayOn(scene, RingBoards.TurnSolution()),
            SkipShows.AfterTenSeconds, SkipNotice: false, TestOverlay: false, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        new(nameof(Swap_Move), RingBoards.SwapTurnsScene(ZoomNumber), scene => RingBoards.PlayOn(scene, RingBoards.SwapSolution()),
            SkipShows.AfterTenSeconds, SkipNotice: true, TestOverlay: true, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        new(nameof(Swap_All_in_One), ConfiguredRow, scene =>
            {
                scene.Tap("b1");
                scene.Tap("b2");
                scene.Wait(0.45);
            },
            SkipShows.AfterTenSeconds, SkipNotice: true, TestOverlay: true, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: true, GateFailure: new("Please Watch Hint...." + ZoomNumber, Error: true), SolvedLine: "sucesss",
            RevealDelay: 0.3),
        new(nameof(Count_Equal_Swap), Tiles<Count_Equal_Swap>(9, view: true), scene =>
            {
                foreach (var (first, second) in SwapBoardSearchTests.SquareMovesTo("276/951/438"))
                {
                    scene.Tap("b" + first);
                    scene.Tap("b" + second);
                    scene.Wait(0.35);
                }
            },
            SkipShows.AfterTenSeconds, SkipNotice: true, TestOverlay: true, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        // The memory and sum puzzles: the light panel and the cards play the lifecycle as most do; the count
        // tiles have no skip.
        new(nameof(Light_Order), LightPanel, scene =>
            {
                foreach (var (lamp, row) in new[] { (1, Light_Order.glow_Arr[1]), (2, Light_Order.glow_Arr[2]) })
                {
                    scene.Tap("on" + lamp);
                    scene.Wait(6);
                    foreach (int b in row) scene.Tap("b" + b);
                }
            },
            SkipShows.AfterTenSeconds, SkipNotice: true, TestOverlay: true, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        new(nameof(FindSame), Cards, scene =>
            {
                for (int card = 1; card <= 5; card++)
                {
                    scene.Tap("b" + card);
                    scene.Tap("b" + (card + 5));
                    scene.Wait(1.05);
                }
            },
            SkipShows.AfterTenSeconds, SkipNotice: true, TestOverlay: true, SkipAdvert: true, SkipCheckDelay: 0.1,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        new(nameof(count_puzzle), CountTiles, scene =>
            {
                scene.Tap("b1");
                scene.Tap("b5");
                scene.Wait(0.35);
            },
            SkipShows.Never, SkipNotice: false, TestOverlay: true, SkipAdvert: false, SkipCheckDelay: 0,
            ClueNeeded: false, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
        // No opening step and no skip; the clue is tested before the pattern, silently; the reveal after 1 s.
        new(nameof(click_lock_pz), SwitchPanel, scene =>
            {
                // Two lights are on already: the third pattern is the last move.
                scene.Global.door_arr[21] = scene.Global.door_arr[22] = true;
                foreach (var b in new[] { 2, 4, 5, 7, 9 }) scene.Tap("b" + b);
                scene.Frames();
            },
            SkipShows.Never, SkipNotice: false, TestOverlay: false, SkipAdvert: false, SkipCheckDelay: 0,
            ClueNeeded: true, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 1),
        // No skip; the overlay on opening; with the clue unseen every entry is wrong, silently.
        new(nameof(rot_puzzle), Dial, scene =>
            {
                scene.Tap("turn");
                scene.Wait(0.25);
                scene.Tap("ok");
            },
            SkipShows.Never, SkipNotice: false, TestOverlay: true, SkipAdvert: false, SkipCheckDelay: 0,
            ClueNeeded: true, GateFailure: null, SolvedLine: "sucesss", RevealDelay: 0.3),
    ];

    public static TheoryData<string> Classes => new(Table.Select(row => row.Class));

    static Row RowOf(string puzzleClass) => Table.Single(row => row.Class == puzzleClass);

    static PuzzleScene SwapBoard(RuntimePlatform platform) => new(ZoomNumber, scene =>
    {
        for (int i = 1; i <= 4; i++) PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i), collider: false);
        scene.Puzzle.AddComponent<PairSwapPuzzle>();
    }, platform);

    /// <summary>One wheel of ten pictures; one press makes it right.</summary>
    static PuzzleScene WheelLock(RuntimePlatform platform) => new(ZoomNumber, scene =>
    {
        var wheel = PuzzleScene.Touchable(scene.Puzzle, "w1", PuzzleScene.PiecePlace(1));
        for (int p = 0; p < 10; p++) PuzzleScene.Child(wheel, p.ToString(), active: p == 0);
        scene.Puzzle.AddComponent(new NumberLock { answer = "1,", Skip = true });
    }, platform);

    /// <summary>Nine switches with their colliders and an unlit "green" each, and three unlit lights.</summary>
    static PuzzleScene SwitchPanel(RuntimePlatform platform) => new(ZoomNumber, scene =>
    {
        for (int i = 1; i <= 9; i++)
            PuzzleScene.Child(PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i)), "green", active: false);
        for (int i = 1; i <= 3; i++) PuzzleScene.Child(scene.Puzzle, "light" + i, active: false);
        scene.Puzzle.AddComponent<click_lock_pz>();
    }, platform);

    /// <summary>A dial whose answer is one step down from 0, with its turn and OK controls.</summary>
    static PuzzleScene Dial(RuntimePlatform platform) => new(ZoomNumber, scene =>
    {
        var face = PuzzleScene.Child(scene.Puzzle, "round");
        face.AddComponent<Property>();
        var dial = new rot_puzzle { answer = "-45,", round_mc = face, mclip = face };
        scene.Puzzle.AddComponent(dial);
        foreach (var (control, operation, x) in new[] { ("turn", "rot_fun", -1f), ("ok", "ok_fun", 1f) })
            PuzzleScene.Touchable(scene.Puzzle, control, new Vector2(x, -1.5f)).AddComponent<Button>().OnClick.Add(new SceneCall(dial, operation));
    }, platform);

    /// <summary>Twelve windows, each a mask over a picture child "bg".</summary>
    static PuzzleScene Windows(RuntimePlatform platform) => new(ZoomNumber, scene =>
    {
        for (int i = 1; i <= 12; i++)
        {
            var window = PuzzleScene.Child(scene.Puzzle, "b" + i);
            window.LocalPosition = new Vector3(PuzzleScene.PiecePlace(i), 0);
            window.AddComponent<SpriteMask>();
            PuzzleScene.Child(window, "bg").AddComponent<SpriteRenderer>();
        }
        scene.Puzzle.AddComponent<Swap_Puzzle_No_crop>();
    }, platform);

    /// <summary>Plain pieces "b1" … and, where the class has one, the hint target "view".</summary>
    static Func<RuntimePlatform, PuzzleScene> Tiles<T>(int pieces, bool view) where T : SwapPuzzle, new() =>
        platform => new(ZoomNumber, scene =>
        {
            for (int i = 1; i <= pieces; i++) PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i), collider: false);
            if (view) PuzzleScene.Touchable(scene.Puzzle, "view", new Vector2(4.5f, 2));
            scene.Puzzle.AddComponent<T>();
        }, platform);

    /// <summary>The rolling-key board at its plainest: a floor that the hand turns, the key dropping onto it from
    /// its home, the goal further right on the floor, and the arrow controls.</summary>
    static PuzzleScene RollingBoard(RuntimePlatform platform) => new(ZoomNumber, scene =>
    {
        var root = scene.Puzzle;
        var press = root.AddComponent<BoxCollider2D>();
        press.Size = new Vector2(5, 5);
        press.IsTrigger = true;
        root.AddComponent<Property>();
        var board = PuzzleScene.Child(root, "shadow");
        board.AddComponent<Rigidbody2D>().IsKinematic = true;
        var floor = board.AddComponent<BoxCollider2D>();
        floor.Size = new Vector2(4, 0.2f);
        floor.Offset = new Vector2(0, -1);
        PuzzleScene.Child(board, "door");
        root.AddComponent<Rotate_Hand1>().Wheel = board;

        var key = PuzzleScene.Child(root, "ball");
        key.LocalPosition = new Vector3(-1.828f, 0, 0);
        key.AddComponent<CircleCollider2D>().Radius = 0.22f;
        key.AddComponent<Rigidbody2D>().Mass = 1;
        key.AddComponent<Property>();
        key.AddComponent<Roll_Key>();
        key.AddComponent<hit_check_Roll_Key>();

        var goal = PuzzleScene.Child(root, "door");
        goal.LocalPosition = new Vector3(1.2f, -1.2f, 0);
        var zone = goal.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(0.6f, 2.4f);
        zone.IsTrigger = true;
        goal.AddComponent(new Animation { Clips = [new AnimationClip { Name = "open" }] });
        PuzzleScene.Child(root, "ans_door", active: false);
        foreach (var (arrow, x) in new[] { ("up", 3.4f), ("left", 2.9f), ("right", 3.9f) })
        {
            var control = PuzzleScene.Touchable(root, arrow, new Vector2(x, 0.5f));
            control.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            control.AddComponent<Property>().id = "arrow";
        }
    }, platform);

    /// <summary>A row of three configurable tiles played pairwise, whose first two trade places to be right; its
    /// clue gate is on, as the class has it unless the scene says otherwise.</summary>
    static PuzzleScene ConfiguredRow(RuntimePlatform platform) => new(ZoomNumber, scene =>
    {
        for (int i = 1; i <= 3; i++) PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i), collider: false);
        scene.Puzzle.AddComponent(new Swap_All_in_One { path_arr = ["2", "1,3", "2"], answer = "2,1,3,", move_effect = false });
    }, platform);

    /// <summary>Fourteen buttons with their glows in rows, the two switches on the right and their lamps above.</summary>
    static PuzzleScene LightPanel(RuntimePlatform platform) => new(ZoomNumber, scene =>
    {
        for (int i = 1; i <= 14; i++)
        {
            var button = PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i), collider: false);
            PuzzleScene.Child(button, "glow").AddComponent<SpriteRenderer>();
        }
        for (int n = 1; n <= 2; n++)
        {
            PuzzleScene.Touchable(scene.Puzzle, "on" + n, new Vector2(1.5f + 1.5f * n, -2.4f));
            var lamp = PuzzleScene.Child(scene.Puzzle, "light" + n);
            PuzzleScene.Child(lamp, "red");
            PuzzleScene.Child(lamp, "green", active: false);
        }
        scene.Puzzle.AddComponent<Light_Order>();
    }, platform);

    /// <summary>Ten cards with their faces; card i and card i + 5 are a pair.</summary>
    static PuzzleScene Cards(RuntimePlatform platform) => new(ZoomNumber, scene =>
    {
        for (int i = 1; i <= 10; i++)
        {
            var card = PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i));
            card.AddComponent<Property>().pos = (i - 1) % 5 + 1;
            PuzzleScene.Child(card, "ans");
        }
        scene.Puzzle.AddComponent<FindSame>();
    }, platform);

    /// <summary>Nine tiles on a grid around the centre counting 1 to 9 row by row: the middle row and column add up
    /// to 15; tiles 1 and 5 traded bring both to 11.</summary>
    static PuzzleScene CountTiles(RuntimePlatform platform) => new(ZoomNumber, scene =>
    {
        for (int i = 1; i <= 9; i++)
        {
            var tile = PuzzleScene.Touchable(scene.Puzzle, "b" + i, new Vector2(1.5f * ((i - 1) % 3 - 1), -1.5f * ((i - 1) / 3 - 1)));
            tile.AddComponent<Property>().pro = i;
        }
        scene.Puzzle.AddComponent<count_puzzle>();
    }, platform);

    /// <summary>The moves the search finds for a slot board, each tapped and waited out.</summary>
    static void PlayMoves(PuzzleScene scene, string board, double check)
    {
        scene.Wait(0.05);
        var puzzle = scene.Puzzle.GetComponent<SwapPuzzle>()!;
        var start = Enumerable.Range(1, puzzle.total_objects).Select(i => scene.Puzzle.Find("b" + i)!.GetComponent<Property>()!.val).ToArray();
        foreach (var (first, second) in SlotBoardTests.Solution(board, start))
        {
            if (puzzle.mclip1 != scene.Puzzle.Find("b" + first)) scene.Tap("b" + first);
            if (board != "slide") scene.Tap("b" + second);
            scene.Wait(check);
        }
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Opening_shows_the_overlay_and_the_skip_button_when_the_class_says(string puzzleClass)
    {
        var row = RowOf(puzzleClass);
        using var scene = row.Build(RuntimePlatform.Desktop);
        scene.Global.seen_arr[ZoomNumber] = true;
        scene.Open();
        Assert.Equal(row.TestOverlay, scene.Root.Find("testing_mc")!.ActiveSelf);
        Assert.Equal(row.Skip == SkipShows.AtOnce, scene.SkipButton.ActiveSelf);
        scene.Wait(9.9);
        Assert.Equal(row.Skip == SkipShows.AtOnce, scene.SkipButton.ActiveSelf);
        scene.Wait(0.2);
        Assert.Equal(row.Skip != SkipShows.Never, scene.SkipButton.ActiveSelf);
        Assert.Equal(row.Skip != SkipShows.Never && row.SkipNotice, scene.Global.SkipNoticeShown);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Skip_solves_after_the_class_delay_and_the_reveal_follows_after_its_own(string puzzleClass)
    {
        var row = RowOf(puzzleClass);
        if (row.Skip == SkipShows.Never) return;
        using var scene = row.Build(RuntimePlatform.Web);
        scene.Global.seen_arr[ZoomNumber] = true;
        scene.Open();
        scene.Wait(10.1);
        var page = (RecordingHostPage)scene.World.HostPage;
        int advertsBefore = page.PluginCalls.Count(c => c == "gd_ad_fun");

        scene.Tap(scene.SkipButton);
        double pressedAt = scene.World.Time - Frame;
        double solvedAt = Until(scene, () => scene.Solved);
        Assert.InRange(solvedAt - pressedAt, row.SkipCheckDelay - 1e-6, row.SkipCheckDelay + Frame + 1e-6);
        Assert.True(scene.Logged(row.SolvedLine));
        Assert.Equal(row.SkipAdvert, page.PluginCalls.Count(c => c == "gd_ad_fun") > advertsBefore);

        double closedAt = Until(scene, () => !scene.View.ActiveInHierarchy);
        Assert.InRange(closedAt - solvedAt, row.RevealDelay - 1e-6, row.RevealDelay + Frame + 1e-6);
        Assert.Equal(1, scene.Played("Dooropen_snd"));
        Assert.False(scene.Global.zoom);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Right_arrangement_with_the_clue_unseen_solves_only_where_the_gate_is_off(string puzzleClass)
    {
        var row = RowOf(puzzleClass);
        using var scene = row.Build(RuntimePlatform.Desktop);
        scene.Open();
        row.PlayRight(scene);
        Assert.Equal(row.SolvesView && !row.ClueNeeded, scene.Solved);
        if (row.GateFailure is { } line)
            Assert.True(line.Error ? scene.LoggedError(line.Text) : scene.Logged(line.Text));
        if (row.ClueNeeded || !row.SolvesView) Assert.True(scene.View.ActiveInHierarchy);
    }

    /// <summary>Runs frames until the condition holds (at most 2 s) and returns the game time it first held.</summary>
    static double Until(PuzzleScene scene, Func<bool> condition)
    {
        double limit = scene.World.Time + 2;
        while (!condition())
        {
            Assert.True(scene.World.Time < limit, "the moment never came");
            scene.Frames();
        }
        return scene.World.Time;
    }
}
