/*
 * Checks how a puzzle opens, takes taps, skips, solves, saves and closes. A test builds its own
 * scene with pieces b1 to b4, opens the view, taps, and then uses Wait to let glides, checks and
 * the skip delay run. Results are read from the puzzle's fields, the pieces' val, Global and the
 * log. The vals start as 1, 2, 3, 4 and trading b1 with b2 gives the winning 2, 1, 3, 4, so swaps
 * of b3 and b4 serve as moves that do not win.
 */
using System.Numerics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>What every puzzle shares, shown on a small four-piece swap puzzle opened from its zoom spot and
/// played through the pointer.</summary>
public class PuzzleContractTests
{
    /// <summary>
    /// Also the index of the solved flag in code_arr and, where a test sets seen_val to 1, of the
    /// clue in seen_arr.
    /// </summary>
    const int ZoomNumber = 3;

    /// <summary>
    /// The configure callback runs while the scene is being built, before its root is activated, so
    /// the fields it sets are in place when the puzzle starts.
    /// </summary>
    static PuzzleScene Scene(Action<PairSwapPuzzle>? configure = null, RuntimePlatform platform = RuntimePlatform.Desktop,
        IHostPage? page = null) =>
        new(ZoomNumber, scene =>
        {
            for (int i = 1; i <= 4; i++) PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i), collider: false);
            var puzzle = scene.Puzzle.AddComponent<PairSwapPuzzle>();
            configure?.Invoke(puzzle);
        }, platform, page);

    static PairSwapPuzzle Puzzle(PuzzleScene scene) => scene.Puzzle.GetComponent<PairSwapPuzzle>()!;

    static int Val(PuzzleScene scene, int piece) => scene.Puzzle.Find("b" + piece)!.GetComponent<Brindlemoor.Game.puzzles.Property>()!.val;

    /// <summary>Taps two pieces and waits out the glide and the check.</summary>
    static void Swap(PuzzleScene scene, int first, int second)
    {
        scene.Tap("b" + first);
        scene.Tap("b" + second);
        scene.Wait(0.35);
    }

    /// <summary>
    /// With skip on, seen_val 0 needs no clue, while seen_val 1 shows the button only once the clue
    /// is seen. With skip off it stays hidden even though no clue is asked for.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, true)]
    [InlineData(true, 1, true, true)]
    [InlineData(true, 1, false, false)]
    [InlineData(false, 0, false, false)]
    public void Skip_button_shows_ten_seconds_after_opening_when_allowed(bool skip, int seenVal, bool clueSeen, bool shown)
    {
        using var scene = Scene(p =>
        {
            p.Skip = skip;
            p.seen_val = seenVal;
        });
        scene.Global.seen_arr[ZoomNumber] = clueSeen;
        scene.Open();
        // The two waits bracket the limit: hidden at 9.9 s, decided at 10.1 s.
        scene.Wait(9.9);
        Assert.False(scene.SkipButton.ActiveSelf);
        scene.Wait(0.2);
        Assert.Equal(shown, scene.SkipButton.ActiveSelf);
        Assert.Equal(shown, scene.Global.SkipNoticeShown);
    }

    [Fact]
    public void Skip_wait_that_outlives_its_view_shows_nothing_but_counts_for_a_reopened_one()
    {
        using var scene = Scene();
        scene.Open();
        scene.Wait(4);
        scene.Close();
        // 4 + 7 = 11 s have passed since opening, so the wait has run out while the view is
        // closed.
        scene.Wait(7);
        Assert.False(scene.SkipButton.ActiveSelf);

        scene.Open();
        scene.Wait(4);
        scene.Close();
        // Outlasts the 0.2 s for which spots stay locked after a close; without it the next tap on
        // the spot would not open the view.
        scene.Wait(0.3);
        scene.Open();
        // Only 6 s after the last opening but 10.3 s after the one before it, so the button can
        // only come from the wait that the earlier opening began.
        scene.Wait(6);
        Assert.True(scene.SkipButton.ActiveSelf);
    }

    [Fact]
    public void Taps_reach_the_pieces_only_while_the_puzzle_and_the_view_take_them()
    {
        using var scene = Scene(_ => { });
        // Has a collider and lies under the puzzle but is not a piece: a tap makes it
        // current_target and must not pick it as mclip1.
        var frame = PuzzleScene.Touchable(scene.Puzzle, "frame", new Vector2(0, 2));
        scene.Open();
        var puzzle = Puzzle(scene);

        scene.Tap(frame);
        Assert.Same(frame, puzzle.current_target);
        Assert.Null(puzzle.mclip1);

        scene.Tap("b3");
        scene.Tap("b4");
        // The move is false from the second tap until the check is over, so the tap on b1 below
        // falls into the glide and must leave mclip2 at b4.
        Assert.False(puzzle.move);
        scene.Tap("b1");
        Assert.Same(scene.Puzzle.Find("b4"), puzzle.mclip2);
        scene.Wait(0.35);
        Assert.True(puzzle.move);
        Assert.Equal(4, Val(scene, 3));

        scene.Global.zoom = false;
        scene.Tap("b1");
        Assert.Null(puzzle.mclip1);
    }

    [Fact]
    public void Piece_without_a_collider_takes_taps_over_its_whole_picture()
    {
        using var scene = Scene();
        var b1 = scene.Puzzle.Find("b1")!;
        b1.GetComponent<SpriteRenderer>()!.Sprite = Sprite.Whole(new Texture("tile", 60, 240));
        scene.Open();
        // The point is 1.1 above the centre, beyond the 0.5 that a unit box would reach, so only
        // the tall picture's own size can make this a hit.
        scene.TapAt(b1.Position + new Vector3(0.25f, 1.1f, 0));
        Assert.Same(b1, Puzzle(scene).mclip1);
    }

    [Fact]
    public void Skip_solves_without_touching_the_pieces_and_the_reward_step_closes_the_view()
    {
        using var scene = Scene(p => p.iobj_remove = "9");
        scene.Open();
        scene.Wait(10.1);
        scene.Tap(scene.SkipButton);
        var puzzle = Puzzle(scene);
        Assert.False(puzzle.move);
        Assert.True(puzzle.skip_val);
        scene.Wait(0.1);

        var lines = scene.World.Log.Lines.Select(l => l.Text).ToList();
        int solved = lines.IndexOf("sucesss");
        // The range end is exclusive, so this compares the success line and the two just before
        // it. If the line is missing, IndexOf gives -1 and the slice throws, which fails the test
        // too.
        Assert.Equal(["", "cnt...0", "sucesss"], lines[(solved - 2)..(solved + 1)]);
        Assert.True(scene.Solved);
        Assert.False(scene.Global.mouse_enabled);
        Assert.Equal(9, scene.Global.remove_iobj);
        Assert.Equal([1, 2, 3, 4], Enumerable.Range(1, 4).Select(i => Val(scene, i)));

        // The solve is recorded at once, but sound, closing and the release of the mouse come
        // later; until then mouse_enabled is false.
        scene.Wait(0.3);
        Assert.Equal(1, scene.Played("Dooropen_snd"));
        Assert.False(scene.View.ActiveInHierarchy);
        Assert.True(scene.Root.Find("Bg1")!.ActiveSelf);
        Assert.True(scene.Global.mouse_enabled);
        Assert.False(scene.Global.zoom);
    }

    [Fact]
    public void Right_arrangement_waits_for_the_clue_and_the_next_right_move_solves()
    {
        using var scene = Scene(p => p.seen_val = 1);
        scene.Open();
        Swap(scene, 1, 2);
        Assert.True(scene.LoggedError("Please Watch Hint...." + ZoomNumber));
        Assert.False(scene.Solved);
        Assert.True(Puzzle(scene).move);
        Assert.Equal(2, Val(scene, 1));

        scene.Global.seen_arr[ZoomNumber] = true;
        // This breaks the right arrangement and the swap back restores it. The check runs after a
        // move, so seeing the clue does not solve the puzzle by itself.
        Swap(scene, 3, 4);
        Assert.False(scene.Solved);
        Swap(scene, 4, 3);
        Assert.True(scene.Solved);
    }

    /// <summary>Records, at every save, what the save file then says about the puzzle and its clue.</summary>
    sealed class SaveWatcher(int zoom, int clue) : IHostPage
    {
        public readonly List<(bool Solved, bool Clue)> Saves = new();
        public Global? Game;

        public void CallPlugin(string name)
        {
            // Game stays null until the scene is constructed, so syncs during start-up are not
            // recorded.
            if (name != "SyncFiles" || Game == null) return;
            var folder = Path.GetDirectoryName(Game.SaveFilePath)!;
            // A new store reads the file back from disk, so the record holds what was really
            // written and not what Global has in memory.
            var store = new SaveFileStore(folder, Game.game_name, SaveFileFormat.GameLibraryName, _ => { }, () => DateTime.UtcNow);
            store.Load(out var data);
            Saves.Add((data!.code_arr[zoom], data.seen_arr[clue]));
        }

        public void RunScript(string script) { }

        public void Expose(string objectName, string operation, Action<string> handler) { }
    }

    [Theory]
    [InlineData(9)]
    [InlineData(0)]
    public void Solve_saves_the_solved_flag_and_then_again_with_the_clue_it_marks(int clue)
    {
        var watcher = new SaveWatcher(ZoomNumber, clue);
        using var scene = Scene(p => p.saw_another_hint = clue, RuntimePlatform.Web, watcher);
        watcher.Game = scene.Global;
        scene.Open();
        scene.Tap("b1");
        scene.Tap("b2");
        // Counted after the taps but before the check, so that only saves made by the solve are
        // compared.
        int before = watcher.Saves.Count;
        scene.Wait(0.35);

        var atSolve = watcher.Saves.Skip(before).ToList();
        // Clue 0 marks nothing and gives one save. For clue 9 the first save must already hold the
        // solved flag while the clue is still unseen.
        if (clue == 0) Assert.Equal([(true, false)], atSolve);
        else Assert.Equal([(true, false), (true, true)], atSolve);
    }

    [Fact]
    public void Closing_resets_the_pieces_but_an_inner_box_over_the_view_keeps_them()
    {
        using var scene = Scene();
        scene.Open();
        var puzzle = Puzzle(scene);
        var b1 = scene.Puzzle.Find("b1")!;
        var b3 = scene.Puzzle.Find("b3")!;
        Swap(scene, 3, 4);
        scene.Tap("b1");

        // Hides the view without closing the puzzle, so the close button then only leads back to
        // it: the swap and the picked b1 must survive.
        scene.OpenInnerBox();
        scene.Tap(scene.CloseButton);
        Assert.True(scene.View.ActiveInHierarchy);
        Assert.Equal(4, Val(scene, 3));
        Assert.Same(b1, puzzle.mclip1);

        scene.Wait(0.3);
        scene.Close();
        Assert.Null(puzzle.mclip1);
        Assert.Equal([1, 2, 3, 4], Enumerable.Range(1, 4).Select(i => Val(scene, i)));
        // Gives any animation still running time to end, so the places and the scale of the picked
        // b1 are checked at rest.
        scene.Wait(1);
        Assert.Equal(new Vector3(PuzzleScene.PiecePlace(3), 0), b3.LocalPosition);
        Assert.Equal(Vector3.One, b1.LocalScale);
    }

    [Fact]
    public void Check_after_the_view_closed_mid_move_and_reopened_only_frees_the_taps()
    {
        using var scene = Scene();
        scene.Open();
        var b1 = scene.Puzzle.Find("b1")!;
        scene.Tap("b1");
        scene.Tap("b2");
        scene.Close();
        // Long enough for the spot to unlock, yet shorter than the 0.35 s of a move, so the check
        // of the abandoned swap comes due in the reopened view. That swap would have won, but
        // closing has put the vals back.
        scene.Wait(0.2);
        scene.Open();
        scene.Wait(0.5);

        var puzzle = Puzzle(scene);
        Assert.True(puzzle.move);
        Assert.False(scene.Solved);
        Assert.Equal(1, Val(scene, 1));
        Assert.Equal(new Vector3(PuzzleScene.PiecePlace(1), 0), b1.LocalPosition);
        Swap(scene, 1, 2);
        Assert.True(scene.Solved);
    }

    [Fact]
    public void Board_that_keeps_its_arrangement_finishes_a_move_cut_short_by_closing()
    {
        // Built directly because the Scene helper would add the plain puzzle, which resets when
        // closed.
        using var scene = new PuzzleScene(ZoomNumber, scene =>
        {
            for (int i = 1; i <= 4; i++) PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i), collider: false);
            scene.Puzzle.AddComponent<PairSwapPuzzle.Keeping>();
        });
        var b3 = scene.Puzzle.Find("b3")!;
        var b4 = scene.Puzzle.Find("b4")!;
        scene.Open();
        scene.Tap("b3");
        scene.Tap("b4");
        scene.Close();

        // No wait since the close: the glide must be completed by the closing itself, not by time
        // passing.
        Assert.Equal(new Vector3(PuzzleScene.PiecePlace(4), 0), b3.LocalPosition);
        Assert.Equal(new Vector3(PuzzleScene.PiecePlace(3), 0), b4.LocalPosition);
        Assert.Equal([1, 2, 4, 3], Enumerable.Range(1, 4).Select(i => Val(scene, i)));
        scene.Wait(0.5);
        scene.Open();
        Assert.Equal(new Vector3(PuzzleScene.PiecePlace(4), 0), b3.LocalPosition);
        Assert.Equal([1, 2, 4, 3], Enumerable.Range(1, 4).Select(i => Val(scene, i)));

        // From 1, 2, 4, 3 this gives 2, 1, 4, 3, which is not yet right; trading b3 and b4 back
        // gives 2, 1, 3, 4 and solves.
        Swap(scene, 1, 2);
        Assert.False(scene.Solved);
        Swap(scene, 3, 4);
        Assert.True(scene.Solved);
    }
}
