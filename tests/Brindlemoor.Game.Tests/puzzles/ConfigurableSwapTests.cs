/*
 * Plays the configurable swap board by taps and checks the moves it takes or refuses, the timing
 * of glides, locks and checks, the skip, the trail and the reveal after a solve. Most tests get
 * their room from Opened, make moves through the SwapRoom and then read piece values, global
 * flags, logged lines and sounds. Timed checks take the moment of the press from Pressed and run
 * to absolute game times with WaitUntil, just before and just after the expected change. The last
 * tests damage the scene's text to see the load refused, and run a scenario script.
 */
using Brindlemoor.Game.services;
using System.Numerics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The configurable swap board on the fixture room, played by pointer taps in its three modes: "pairs"
/// (pairwise, eased glides with a trail, the clue of view 1 needed, clue 9 marked when solved), "slide" (one empty
/// slot, quicker glides, no trail) and "walk" (two empty slots). The closing and hint-target faults are played on
/// the nine tiles too.</summary>
public class ConfigurableSwapTests
{
    /// <summary>The moves that solve the pairs board from its start.</summary>
    static readonly (int, int)[] PairsSolution = [(2, 3), (1, 3)];


    /// <summary>
    /// The clue flag is set before the board opens, so the board starts out with it in place. The
    /// caller disposes the room.
    /// </summary>
    static SwapRoom Opened(string board, bool clueSeen = true, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var room = new SwapRoom(platform);
        room.Global.seen_arr[1] = clueSeen;
        room.Open(board);
        return room;
    }

    /// <summary>
    /// Waits for the difference to an absolute game time, so the frames spent in earlier waits and
    /// taps do not add up to a drift. The time has to lie ahead.
    /// </summary>
    static void WaitUntil(SwapRoom room, double time) => room.Game.Wait(time - room.Game.World.Time);

    /// <summary>The game time of the press of the tap that just returned: a tap returns a frame after it.</summary>
    static double Pressed(SwapRoom room) => room.Game.World.Time - TestGame.Frame;

    /// <summary>
    /// An answer with and without its last comma has to read the same. An empty answer is allowed
    /// too, but then no arrangement counts as right and only the skip solves.
    /// </summary>
    [Theory]
    [InlineData("2,3,1,4,6,5,", "2,3,1,4,6,5", true)]
    [InlineData("2,3,1,4,6,5", "2,3,1,4,6,5", true)]
    [InlineData("", "", false)]
    public void The_answer_reads_alike_with_a_trailing_comma_and_without_one_only_a_skip_solves(string answer, string kept, bool movesSolve)
    {
        using var room = new SwapRoom();
        room.Global.seen_arr[1] = true;
        // The answer is changed before the view opens, because opening is when the board reads it
        // and drops the trailing comma.
        room.On("pairs").Configurable.answer = answer;
        room.Open("pairs");
        Assert.Equal(kept, room.Configurable.answer);

        // From 1,2,3,4,5,6 the swap (2,3) gives 1,3,2,4,5,6 and the swap (1,3) gives 2,3,1,4,5,6.
        // The answer ends in 6,5, but pieces 5 and 6 may stand in each other's slots, so this
        // counts as right.
        room.Play(PairsSolution);
        Assert.Equal(movesSolve, room.Solved);
        if (movesSolve) return;
        Assert.Equal("cnt...0", room.Lines[^1]);
        // The skip button comes up only after ten seconds.
        room.Game.Wait(10);
        room.TapSkip();
        room.Game.Wait(0.15);
        Assert.True(room.Solved);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pair_off_the_lists_is_refused_without_the_lock_unless_the_paths_are_off(bool paths)
    {
        using var room = new SwapRoom();
        room.Global.seen_arr[1] = true;
        room.On("pairs").Configurable.path_available = paths;
        room.Open("pairs");
        room.Tap(1);
        room.Tap(6);

        // A refused pair leaves input and moves free at once. With the paths off the same pair is
        // a real move, so both are locked while it glides.
        Assert.Equal(paths, room.Global.mouse_enabled);
        Assert.Equal(paths, room.Component.move);
        room.Game.Wait(0.45);
        // Slots 1 and 6 trade values when the paths are off; a refusal leaves the start order.
        Assert.Equal(paths ? [1, 2, 3, 4, 5, 6] : [6, 2, 3, 4, 5, 1], room.Values);
        room.AssertValuesMatchPlaces();
        Assert.Equal(paths ? 1 : 0, room.Played("wrong_clk_snd"));
        Assert.Equal(paths ? 1 : 0, room.Count("vibrate"));
        Assert.Equal(paths ? 0 : 1, room.Played("move_btn_snd"));
        Assert.Null(room.Component.mclip1);
        Assert.Equal((20, 20), (room.Order(1), room.Order(6)));
        Assert.True(room.Global.mouse_enabled);
    }

    /// <summary>A quarter into the glide the pairs board's in-out ease has gone less than a third of the way; the
    /// slide's engine default (fast, then slowing) more than that.</summary>
    [Theory]
    [InlineData("pairs", 2, 1, true)]
    [InlineData("slide", 5, 6, false)]
    public void A_move_glides_for_its_time_with_its_ease_and_is_checked_a_tenth_after(string board, int first, int second, bool slowStart)
    {
        using var room = Opened(board);
        double glide = room.Configurable._moveDuration;
        // Both places are read before the move, since the pieces leave them as soon as it begins.
        var from = room.Piece(first).LocalPosition;
        var to = room.Piece(second).LocalPosition;
        room.Begin(first, second);
        double start = Pressed(room);

        WaitUntil(room, start + glide / 4);
        // Progress is the distance covered as a share of the whole way, so one limit of a third
        // serves boards with different distances and glide times.
        float progress = Vector3.Distance(from, room.Piece(first).LocalPosition) / Vector3.Distance(from, to);
        Assert.Equal(slowStart, progress < 1f / 3);
        Assert.False(room.Global.mouse_enabled);
        // Half way between landing and check: the tile is at its target, but no count has been
        // logged and moves are still locked.
        WaitUntil(room, start + glide + 0.05);
        Assert.Equal(to, room.Piece(first).LocalPosition);
        Assert.DoesNotContain(room.Lines, l => l.StartsWith("cnt..."));
        Assert.False(room.Component.move);
        // The check falls 0.1 s after the glide, so 0.02 s later its line is in the log and both
        // locks are open.
        WaitUntil(room, start + glide + 0.12);
        Assert.Contains(room.Lines, l => l.StartsWith("cnt..."));
        Assert.True(room.Component.move);
        Assert.True(room.Global.mouse_enabled);
    }

    [Fact]
    public void On_the_slide_the_empty_slot_only_resets_its_order_and_a_tile_out_of_reach_locks_for_a_fifth_of_a_second()
    {
        using var room = Opened("slide");
        // An order of 90 is put in by hand so that the reset to 20 can be seen; a tap that did
        // nothing would leave 90.
        room.Piece(6).GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder = 90;
        room.Tap(6);
        Assert.Equal(20, room.Order(6));
        Assert.Equal((0, 0), (room.Played("clk_snd"), room.Played("wrong_clk_snd")));
        Assert.True(room.Component.move && room.Global.mouse_enabled);

        room.Tap(1);
        double pressed = Pressed(room);
        Assert.Equal(1, room.Played("wrong_clk_snd"));
        Assert.Equal(1, room.Count("vibrate"));
        Assert.Null(room.Component.mclip1);
        // The looks at 0.18 s and 0.22 s enclose the end of the 0.2 s lock, which leaves room for
        // whole frames on either side.
        WaitUntil(room, pressed + 0.18);
        Assert.False(room.Component.move || room.Global.mouse_enabled);
        WaitUntil(room, pressed + 0.22);
        Assert.True(room.Component.move && room.Global.mouse_enabled);
        Assert.Equal([1, 2, 3, 4, 5, 6], room.Values);
    }

    [Fact]
    public void On_the_walk_a_tile_goes_on_through_two_slots_while_a_slot_with_nothing_selected_does_nothing()
    {
        using var room = Opened("walk");
        // Piece 5 is one of the two empty slots, so with no tile selected the tap has nothing to
        // move.
        room.Tap(5);
        Assert.Null(room.Component.mclip1);
        Assert.Equal(0, room.Played("clk_snd"));

        room.Tap(3);
        room.Tap(6);
        double pressed = Pressed(room);
        WaitUntil(room, pressed + 0.2);
        // The pop of the slide runs over the selection pulse.
        Assert.Equal(1.4f, room.Piece(3).LocalScale.X, 2);
        // Unlike the other two modes, the walk leaves the global input on during a glide.
        Assert.True(room.Global.mouse_enabled);
        room.Game.Wait(0.25);
        room.Tap(5);
        room.Game.Wait(0.45);

        // Moving tile 3 to slot 6 gives 1,2,6,4,5,3; going on to slot 5 trades 6 and 5 between
        // pieces 3 and 5, which gives 1,2,5,4,6,3.
        Assert.Equal([1, 2, 5, 4, 6, 3], room.Values);
        room.AssertValuesMatchPlaces();
        Assert.Same(room.Piece(3), room.Component.mclip1);
        // One selection sound for two moves: the tile stayed selected after the first and was not
        // picked up again.
        Assert.Equal(1, room.Played("clk_snd"));
        Assert.Equal(2, room.Played("move_btn_snd"));
    }

    [Fact]
    public void On_the_walk_a_slot_out_of_reach_keeps_the_tile_selected_and_blocks_taps_for_a_fifth_of_a_second()
    {
        using var room = Opened("walk");
        room.Tap(3);
        room.Tap(5);
        double pressed = Pressed(room);
        Assert.Equal(1, room.Played("wrong_clk_snd"));
        // Only the target is dropped after a refusal; the tile stays selected, so the player can
        // try another slot.
        Assert.Same(room.Piece(3), room.Component.mclip1);
        Assert.Null(room.Component.mclip2);
        // While its taps wait, the selected tile leaves a trail where it stands.
        room.Game.Frames(2);
        Assert.NotEmpty(room.Trail);
        WaitUntil(room, pressed + 0.18);
        Assert.False(room.Component.move);
        WaitUntil(room, pressed + 0.22);
        Assert.True(room.Component.move);
        // Slot 6 is within reach of the same tile, so the refusal did not leave the board stuck.
        room.Move(3, 6);
        Assert.Equal(6, room.Record(3).val);
    }

    [Fact]
    public void Pieces_keep_the_record_and_collider_the_scene_gives_them_and_get_one_where_it_gives_none()
    {
        using var room = Opened("pairs");
        // The size comes from the scene; a collider added by the board on top of it, or in its
        // place, would fail here or in the count below.
        Assert.Equal(new Vector2(1.08f, 1.08f), room.Piece(4).GetComponent<Engine.Physics.BoxCollider2D>()!.Size);
        Assert.Equal(("rose", 5), (room.Record(5).id, room.Record(5).val));
        Assert.All(Enumerable.Range(1, 6), i =>
        {
            // Single fails on none as well as on two, so it covers both a piece left without a
            // collider and one given a second.
            Assert.Single(room.Piece(i).Components.OfType<Engine.Physics.BoxCollider2D>());
            Assert.Single(room.Piece(i).Components.OfType<Game.puzzles.Property>());
        });
    }

    [Fact]
    public void Tiles_of_one_group_may_end_in_each_others_answer_slots()
    {
        using var room = Opened("pairs");
        // Trades the two tiles of one group first. The solving moves then end in 2,3,1,4,6,5,
        // where they otherwise end in 2,3,1,4,5,6, and both solve the board.
        room.Move(5, 6);
        room.Play(PairsSolution);
        Assert.Equal([2, 3, 1, 4, 6, 5], room.Values);
        Assert.True(room.Solved);
    }

    [Fact]
    public void Without_the_clue_there_is_no_skip_and_a_right_board_says_so_then_the_next_right_move_solves()
    {
        using var room = Opened("pairs", clueSeen: false);
        // A little over the ten seconds after which the skip would show if the clue had been seen.
        room.Game.Wait(10.1);
        Assert.False(room.SkipShown);

        room.Play(PairsSolution);
        Assert.False(room.Solved);
        Assert.True(room.LoggedError("Please Watch Hint....1"));
        // The board is right but not solved, so it has to go on taking moves; otherwise the player
        // could not finish it after finding the clue.
        Assert.True(room.Component.move && room.Global.mouse_enabled);

        room.Global.seen_arr[1] = true;
        // Seeing the clue does not solve the board by itself, because the answer is checked after
        // a move. Swapping 5 and 6 stays within their group, so the board is still right when that
        // check runs.
        room.Move(5, 6);
        Assert.True(room.Solved);
    }

    [Theory]
    [InlineData("pairs", true)]
    [InlineData("slide", false)]
    public void A_gliding_tile_leaves_fading_copies_that_are_gone_half_a_glide_after_its_check(string board, bool trail)
    {
        using var room = Opened(board);
        // The pairs board moves tile 1 to slot 2; on the slide, tile 5 goes into the empty slot 6.
        int tile = board == "pairs" ? 1 : 5, other = board == "pairs" ? 2 : 6;
        var from = room.Piece(tile).LocalPosition;
        var to = room.Piece(other).LocalPosition;
        double glide = room.Configurable._moveDuration;
        room.Begin(tile, other);
        double start = Pressed(room);
        WaitUntil(room, start + glide / 2);

        var copies = room.Trail;
        Assert.Equal(trail, copies.Count > 0);
        // On the slide there are no copies and the loop has nothing to run over; the assertion
        // above covers that case.
        foreach (var copy in copies)
        {
            var picture = copy.GetComponent<Engine.Rendering.SpriteRenderer>()!;
            Assert.InRange(picture.Alpha, 0, 0.5f);
            // One order below the tile, so the copies are drawn behind it.
            Assert.Equal(room.Order(tile) - 1, picture.SortingOrder);
            Assert.Same(room.Piece(tile).GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite, picture.Sprite);
            Assert.True(SwapRoom.Between(copy.LocalPosition, from, to), $"{copy.LocalPosition} is off the glide");
        }
        // The sum is the glide, the 0.1 s until the check, half a glide for the last copies to
        // fade and 0.05 s to spare.
        WaitUntil(room, start + glide + 0.1 + glide * 0.5 + 0.05);
        Assert.Empty(room.Trail);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, 1)]
    [InlineData(RuntimePlatform.Desktop, 0)]
    public void The_reveal_of_a_solved_board_asks_for_an_interstitial_on_Android_only(RuntimePlatform platform, int adverts)
    {
        using var room = Opened("slide", platform: platform);
        room.Game.Wait(10);
        room.TapSkip();
        // Long enough for the skip's solve and the reveal that follows it, which is when the
        // advert is asked for.
        room.Game.Wait(0.5);
        Assert.False(room.Puzzle.ActiveInHierarchy);
        // The loader's hold on the world's busy state is the sign that an advert was requested; on
        // the desktop it must not be held.
        Assert.Equal(adverts == 1, room.Game.World.Busy.IsHeldBy(ZIR_Script.LoaderHolder));
    }

    [Fact]
    public void Taps_between_the_solve_and_the_reveal_are_not_taken_and_the_board_is_revealed_once()
    {
        using var room = Opened("pairs");
        room.Game.Wait(10.1);
        Assert.True(room.SkipShown);
        room.Play(PairsSolution);
        Assert.True(room.Solved);
        // The board is solved but still on show. The taps that follow fall into this gap before
        // the reveal.
        Assert.True(room.Puzzle.ActiveInHierarchy);
        room.TapSkip();
        room.Tap(4);
        Assert.Null(room.Component.mclip1);

        room.Game.Wait(0.5);
        // A skip taken in the gap would have solved the board again, and the success line and the
        // door sound would be counted twice.
        Assert.Equal(1, room.Count("sucesss"));
        Assert.Equal(1, room.Played("Dooropen_snd"));
        Assert.False(room.Puzzle.ActiveInHierarchy);
        Assert.True(room.Global.mouse_enabled);
        Assert.False(room.Global.zoom);
    }

    [Fact]
    public void The_clue_a_solve_marks_is_there_after_a_restart_at_once()
    {
        using var room = Opened("pairs");
        room.Play(PairsSolution);
        Assert.True(room.Solved);
        // Restarts straight after the solve, without waiting for the reveal, so both flags must
        // have been saved at the solve itself.
        room.Game.Restart();
        room.Game.Frames(2);
        Assert.True(room.Global.seen_arr[9]);
        Assert.True(room.Global.code_arr[1]);
    }

    /// <summary>The walk and the nine tiles glide without the input lock, so the close button works mid-glide:
    /// the check that follows finds its move gone, gives back only the puzzle's taps and leaves alone a lock
    /// something else holds by then. Reopened, the board is home and takes moves and the skip.</summary>
    [Theory]
    [InlineData("walk", 3, 6)]
    [InlineData("square", 1, 2)]
    public void Closing_mid_glide_leaves_a_board_that_reopens_home_and_live(string board, int first, int second)
    {
        using var room = Opened(board);
        room.Begin(first, second);
        double start = Pressed(room);
        room.Game.Wait(0.1);
        room.Close();
        // Another action takes the lock just before the stale check runs.
        WaitUntil(room, start + room.CheckAfter - 0.02);
        room.Global.mouse_enabled = false;
        WaitUntil(room, start + room.CheckAfter + 0.05);
        // The check of the closed board has run by now. Had it released the input as it does after
        // a normal move, this lock of another action would be lost.
        Assert.False(room.Global.mouse_enabled);
        Assert.True(room.Component.move);
        // The test took the lock itself and gives it back; without this the taps that follow would
        // not be taken.
        room.Global.mouse_enabled = true;
        Assert.Empty(room.Trail);

        room.Open(board);
        Assert.Equal(Enumerable.Range(1, room.Pieces), room.Values);
        room.AssertValuesMatchPlaces();
        // The glide was cut short while the tile could be enlarged by its pop, so the scale has to
        // be put back as well as the place.
        Assert.All(Enumerable.Range(1, room.Pieces), i => Assert.Equal(room.Record(i).scale, room.Piece(i).LocalScale));
        Assert.Null(room.Component.mclip1);
        // A normal move after reopening shows that nothing of the interrupted one is left over.
        room.Move(first, second);
        Assert.Equal(second, room.Record(first).val);
        room.AssertValuesMatchPlaces();

        room.Game.Wait(10);
        room.TapSkip();
        room.Game.Wait(0.15);
        Assert.True(room.Solved);
    }

    [Theory]
    [InlineData("pairs", 2)]
    [InlineData("walk", 3)]
    [InlineData("square", 5)]
    public void A_second_view_tap_mid_flip_leaves_every_tile_upright(string board, int selected)
    {
        using var room = Opened(board);
        room.Tap(selected);
        room.TapView();
        room.Game.Wait(0.2);
        // At 0.2 s the flip has carried these pieces past 90 degrees. The selected tile is left
        // out of the list.
        var neighbours = Enumerable.Range(1, room.Pieces).Where(i => i != selected && room.Piece(i).WorldRotationZ > 90).ToList();
        // Makes sure that the next tap really lands in the middle of a flip; otherwise the test
        // would pass without trying the case.
        Assert.NotEmpty(neighbours);
        room.TapView();
        room.Game.Wait(0.1);
        room.TapView();
        room.Game.Wait(0.8);
        // After the last tap 0.8 s is enough for the turning to end, and the selected tile is
        // included again.
        Assert.All(Enumerable.Range(1, room.Pieces), i => Assert.Equal(0, room.Piece(i).WorldRotationZ, 3));
    }

    [Theory]
    [InlineData("pairs")]
    [InlineData("slide")]
    [InlineData("walk")]
    public void Each_board_is_solved_by_the_moves_the_search_finds_and_closing_before_puts_it_back(string board)
    {
        using var room = Opened(board);
        // The search gets its rule from the open board's own settings and the ids of its pieces,
        // so the solution follows the fixture if that changes.
        var rule = SwapBoardSearchTests.RuleOf(room.Configurable, Enumerable.Range(1, room.Pieces).Select(i => room.Record(i).id).ToList());
        // Search can return null; the test relies on each of the three boards having a solution
        // from its start.
        var moves = rule.Search(room.Values)!;
        // One move is made and then thrown away by closing. The full list is valid again
        // afterwards only because reopening puts the board back to the start it was searched from.
        room.Play(moves.Take(1));
        room.Close();
        room.Open(board);
        Assert.Equal(Enumerable.Range(1, room.Pieces), room.Values);
        room.AssertValuesMatchPlaces();

        room.Play(moves);
        Assert.True(room.Solved);
        room.Game.Wait(0.35);
        Assert.False(room.Puzzle.ActiveInHierarchy);
        Assert.True(room.Global.mouse_enabled);
    }

    /// <summary>
    /// Each case names a file, a text in it, what replaces it and the fault to expect. The walk has
    /// 6 pieces and 2 empty slots, so its answer must name 4 slots: "2,3," names 2. One comma at
    /// the end is accepted, but a second leaves an empty entry that is not a number.
    /// </summary>
    [Theory]
    [InlineData("pairs", "\"1,3,5\"", "\"1,x,5\"", "path_arr entry 1 \"1,x,5\" is not a list of slot numbers")]
    [InlineData("walk", "answer: \"2,3,6,1,\"", "answer: \"2,3,\"", "answer names 2 slots for 4 tiles")]
    [InlineData("walk", "answer: \"2,3,6,1,\"", "answer: \"2,3,6,1,,\"", "is not a list of slot numbers")]
    [InlineData("slide", "how_many_empty: 1", "how_many_empty: 7", "how_many_empty is 7, but the board has 6 pieces")]
    [InlineData("slide", "- { name: b4,", "- { name: c4,", "needs an object \"b4\"")]
    [InlineData("room", "components: [SpriteRenderer]", "components: [Text]", "needs a SpriteRenderer")]
    [InlineData("square", "- { name: b5, position: [0, 0], components: [", "- { name: b5, position: [0, 0], components: [Property, ",
        "b5 carries a tile record or a collider")]
    public void A_board_whose_texts_do_not_read_or_whose_scene_lacks_what_it_needs_is_refused(string file, string line,
        string replacement, string fault)
    {
        var faults = SwapRoom.LoadFaults(file, line, replacement);
        // Assert.All passes on an empty list, so a load that reported nothing has to be caught
        // here.
        Assert.NotEmpty(faults);
        // All reported faults must be the expected one, so a single damaged line may not set off
        // unrelated complaints.
        Assert.All(faults, f => Assert.Contains(fault, f));
    }

    [Fact]
    public void The_scenario_script_solves_the_four_boards_headless()
    {
        var folder = Directory.CreateTempSubdirectory("brindlemoor-swaps-script").FullName;
        try
        {
            var output = new StringWriter();
            // Runs in a folder of its own, so the script starts from no saved progress; the block
            // below deletes it whether the run passes or fails.
            int code = ScenarioRunner.Run(Path.Combine(BoardRoom.FixtureFolder(), "swaps.scenario"), SwapRoom.Options(folder), output);
            Assert.True(code == ScenarioRunner.Passed, output.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
