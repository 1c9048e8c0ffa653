/*
 * Plays the two ring boards by taps through a RingRoom and checks piece values, places, log lines,
 * sounds and the solved flag. A test opens a board with Opened, acts through Tap, Turn, Exchange
 * or Play, then compares room.Values with an array that is often built by Turned from InOrder. In
 * both arrays the index is the piece number less one and the entry is the slot that piece stands
 * on. Values change at the press while pieces still glide, so places are compared after a wait.
 * The solving tests take their moves from the search in RingBoards.
 */
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The two ring puzzles on their fixture room, played by pointer taps: "turns" (ring buttons only,
/// pieces counted by group) and "swap_turns" (ring buttons beside exchanges of linked slots).</summary>
public class RingPuzzleTests
{
    /// <summary>
    /// The caller owns the room and must dispose it, which the tests do with a using declaration.
    /// </summary>
    static RingRoom Opened(string board)
    {
        var room = new RingRoom();
        room.Open(board);
        return room;
    }

    /// <summary>
    /// Builds a new array at each read, so a test may change the one it got without spoiling a
    /// later comparison.
    /// </summary>
    static int[] InOrder => Enumerable.Range(1, 12).ToArray();

    /// <summary>The slots after a turn of one ring: each piece on the ring one slot on.</summary>
    static int[] Turned(int[] values, params int[] ring)
    {
        var next = (int[])values.Clone();
        for (int i = 0; i < next.Length; i++)
        {
            // The ring lists slots in the order pieces travel, and the last leads back to the
            // first. With ring 7, 8, 9, 12, 11, 10 the piece on 9 goes to 12 and the one on 10 to
            // 7. A slot outside the ring gives -1 and its piece stays.
            int at = Array.IndexOf(ring, next[i]);
            if (at >= 0) next[i] = ring[(at + 1) % ring.Length];
        }
        return next;
    }

    // ---- ring turns ------------------------------------------------------------------------------------

    [Fact]
    public void Ring_one_moves_its_six_pieces_one_slot_and_six_presses_bring_them_back()
    {
        using var room = Opened("turns");
        Assert.Contains("1........" + room.Puzzle.Path + "/btn1", room.Lines);
        room.Tap("btn1");
        // The tap is taken to have cost one frame of 1/60 s, so the press lies that far back. The
        // waits below are measured from it, not from the end of the tap.
        double pressed = room.Game.World.Time - 1.0 / 60;
        Assert.Equal(Turned(InOrder, 7, 8, 9, 12, 11, 10), room.Values);
        Assert.Equal(7, room.Lines.Count(l => l == "move"));
        Assert.False(room.Component.move);

        // The two waits bracket the end of the glide: at 0.45 s piece 7 is not yet on slot 8 and
        // nothing has been counted, and at 0.52 s the pieces stand in place and the count is
        // logged.
        room.Game.Wait(pressed + 0.45 - room.Game.World.Time);
        Assert.NotEqual(room.Home(8), room.Piece(7).LocalPosition);
        Assert.DoesNotContain(room.Lines, l => l.StartsWith("cnt..."));
        room.Game.Wait(pressed + 0.52 - room.Game.World.Time);
        room.AssertValuesMatchPlaces();
        Assert.True(room.Component.move);
        // Piece 1 on its own slot 1, and pieces 7, 10 and 12 moved onto targets of their groups.
        Assert.Equal(["ans...1,2,3,4,5,6,8,9,12,7,10,11,", "cnt...4"], room.Lines[^2..]);
        Assert.Equal(1, room.Played("clk_snd"));

        // Five more presses make six, the length of the ring, so each piece has gone once round to
        // where it began.
        for (int press = 2; press <= 6; press++) room.Turn(1);
        Assert.Equal(InOrder, room.Values);
        room.AssertValuesMatchPlaces();
    }

    [Fact]
    public void A_ring_through_an_empty_slot_carries_the_hole_along_and_takes_taps_again()
    {
        using var room = Opened("turns");
        // Ring 3 is 15, 11, 3, 7; slot 15 holds no piece.
        room.Turn(3);
        Assert.Equal(Turned(InOrder, 15, 11, 3, 7), room.Values);
        // The piece from 11 has gone to 3, and slot 15 had none to send on to 11, so the hole now
        // lies at 11.
        Assert.Equal(0, room.In(11));
        room.AssertValuesMatchPlaces();
        Assert.True(room.Component.move);
        Assert.False(room.Puzzle.GetComponent<move_puzzle1>()!.press);

        room.Turn(3);
        Assert.Equal(Turned(Turned(InOrder, 15, 11, 3, 7), 15, 11, 3, 7), room.Values);
    }

    [Fact]
    public void A_tap_on_a_piece_does_nothing()
    {
        using var room = Opened("turns");
        // The log length is kept so that a line of any kind written by the taps fails the test.
        // The 0.6 s wait is longer than the half second after which a turn would be counted.
        int lines = room.Lines.Count;
        room.Tap(1);
        room.Tap(7);
        room.Game.Wait(0.6);
        Assert.Equal(InOrder, room.Values);
        Assert.Equal(lines, room.Lines.Count);
        Assert.Equal(0, room.Played("clk_snd"));
        Assert.True(room.Component.move);
    }

    [Fact]
    public void The_turns_the_search_finds_solve_it_with_each_group_on_its_targets_in_its_own_order()
    {
        using var room = Opened("turns");
        room.Play(RingBoards.TurnSolution());
        Assert.True(room.Solved);
        Assert.Contains("cnt...12", room.Lines);
        Assert.Contains("sucesss", room.Lines);
        var answers = room.Puzzle.GetComponent<move_puzzle1>()!.ans_arr;
        // The board counts by group, so it is solved although the pieces do not stand on the
        // targets listed under their own numbers. If the search ever found that exact order, this
        // line would fail and the test would no longer show the difference.
        Assert.NotEqual(answers[..12], room.Values);
        room.Game.Wait(0.35);
        Assert.False(room.Puzzle.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("turns", 1, 0.2)]
    [InlineData("swap_turns", 1, 0.2)]
    [InlineData("swap_turns", 0, 0.1)]
    public void Closing_during_a_glide_puts_every_piece_home_and_the_reopened_board_plays(string board, int ring, double after)
    {
        using var room = Opened(board);
        // Ring 0 stands for an exchange: pieces 2 and 8 are on their own slots here, which are a
        // linked pair.
        if (ring > 0) room.Tap("btn" + ring);
        else
        {
            room.Tap(2);
            room.Tap(8);
        }
        room.Game.Wait(after);
        room.Close();
        // Waits with the board closed for longer than a glide and its check take, so a leftover of
        // the interrupted move would have shown itself before the board opens again.
        room.Game.Wait(0.6);
        room.Open(board);
        Assert.Equal(InOrder, room.Values);
        room.AssertValuesMatchPlaces();

        room.Turn(1);
        // Ring 1 covers different slots on the two boards, six on the first and four on the
        // second.
        Assert.Equal(Turned(InOrder, board == "turns" ? [7, 8, 9, 12, 11, 10] : [1, 2, 3, 4]), room.Values);
        room.AssertValuesMatchPlaces();
    }

    [Fact]
    public void A_skip_counts_the_pieces_as_they_stand_and_solves()
    {
        using var room = Opened("turns");
        room.Game.Wait(10.1);
        room.Game.Tap("/Canvas/zoom_container/skip");
        room.Game.Wait(0.15);
        // Three pieces count where they stand, far short of the twelve that a played solution
        // logs, and the skip solves the board all the same.
        Assert.Equal(["ans...1,2,3,4,5,6,7,8,9,10,11,12,", "cnt...3", "sucesss"], room.Lines[^3..]);
        Assert.True(room.Solved);
    }

    [Fact]
    public void The_skip_button_of_a_closed_ring_board_never_shows_over_another_view()
    {
        using var room = Opened("turns");
        room.Game.Wait(1);
        room.Close();
        room.Open("swap_turns");
        // One second on the first board and nine on this one bring the first board's ten-second
        // wait to its end, while this board's own wait still has about a second to run.
        room.Game.Wait(9);
        var skip = room.Game.World.Find("/Canvas/zoom_container/skip")!;
        Assert.False(skip.ActiveSelf);
        // The open board's own wait shows it.
        room.Game.Wait(1.3);
        Assert.True(skip.ActiveSelf);
    }

    [Theory]
    [InlineData("turns", "Property] }\n          - { name: b16", "] }\n          - { name: b16", "needs a Property on /Canvas/zoom_container/zoom1/turns/b15")]
    [InlineData("turns", "- { name: b16,", "- { name: c16,", "needs an object \"b16\"")]
    [InlineData("turns", "Property, { BoxCollider2D: { Size: [0.86, 0.26] } }] }\n          - { name: btn5",
        "{ BoxCollider2D: { Size: [0.86, 0.26] } }] }\n          - { name: btn5", "btn4 needs a tile record and a collider")]
    [InlineData("turns", "name: btn8", "name: btn18", "\"btn18\" names no ring")]
    [InlineData("swap_turns", "- { name: btn4, position: [-3.4, 0], components: [", "- { name: btn4, position: [-3.4, 0], components: [Property, ",
        "btn4 carries a tile record or a collider")]
    [InlineData("swap_turns", "- { name: b3, position: [-1.1, 0.55], components: [", "- { name: b3, position: [-1.1, 0.55], components: [BoxCollider2D, ",
        "b3 carries a tile record or a collider")]
    public void A_scene_whose_ring_board_lacks_what_it_needs_or_gives_what_the_board_adds_is_refused(string board, string line,
        string replacement, string fault)
    {
        // LoadFaults first asserts that the text to replace is in the board's file, so a changed
        // fixture fails there and not as a missing fault.
        var faults = RingRoom.LoadFaults(board, line, replacement);
        Assert.Single(faults);
        Assert.Contains(fault, faults[0]);
    }

    // ---- ring turns beside linked exchanges -------------------------------------------------------------

    [Fact]
    public void Ring_four_turns_the_square_where_the_rings_meet_and_logs_each_step()
    {
        using var room = Opened("swap_turns");
        int before = room.Lines.Count;
        room.Tap("btn4");
        Assert.Equal(Turned(InOrder, 3, 4, 10, 9), room.Values);
        string[] steps = ["0000000000001.....5", "11111111111", "0000000000002.....5", "11111111111", "0000000000003.....5",
            "11111111111", "0000000000004.....5", "11111111111", "0000000000005.....5", "2222222222222"];
        // Compares everything logged since the tap, so an extra line or a changed order fails too.
        // These lines are all written by the press, before the glide ends.
        Assert.Equal(steps, room.Lines[before..]);
        room.Game.Wait(0.55);
        room.AssertValuesMatchPlaces();
        Assert.Equal(["1,2,4,10,5,6,7,8,", "cnt...0"], room.Lines[^2..]);
        Assert.True(room.Component.move);
    }

    /// <summary>By slots: the tile on the first slot tapped, then the tile on the second.</summary>
    [Theory]
    [InlineData(2, 8, true)]
    [InlineData(8, 2, true)]
    [InlineData(6, 12, true)]
    [InlineData(2, 6, false)]
    [InlineData(12, 11, false)]
    public void Only_the_linked_pairs_trade_places(int fromSlot, int toSlot, bool accepted)
    {
        using var room = Opened("swap_turns");
        room.Exchange(fromSlot, toSlot);
        var expected = InOrder;
        // At the start a tile's number is its slot's number, so the slots serve as indexes. For 2
        // and 8, entry 1 becomes 8 and entry 7 becomes 2.
        if (accepted) (expected[fromSlot - 1], expected[toSlot - 1]) = (toSlot, fromSlot);
        Assert.Equal(expected, room.Values);
        room.AssertValuesMatchPlaces();
        Assert.Equal(accepted ? 1 : 0, room.Played("move_btn_snd"));
        Assert.Equal(accepted ? 0 : 1, room.Played("wrong_clk_snd"));
        var puzzle = room.Puzzle.GetComponent<Swap_Move>()!;
        // The selection is dropped after a refused pair as well as after an exchange, and the
        // sorting orders are back at their recorded values.
        Assert.Null(puzzle.mclip1);
        Assert.All(InOrder, i => Assert.Equal(room.Record(i).sort_order, room.Piece(i).GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void A_tile_on_an_unlinked_slot_cannot_be_selected(int slot)
    {
        using var room = Opened("swap_turns");
        room.Tap(slot);
        Assert.Null(room.Puzzle.GetComponent<Swap_Move>()!.mclip1);
        Assert.Equal(0, room.Played("clk_snd"));
    }

    [Fact]
    public void A_ring_turn_keeps_the_selection_and_its_pulse_and_the_pair_trades_from_the_new_slot()
    {
        using var room = Opened("swap_turns");
        var puzzle = room.Puzzle.GetComponent<Swap_Move>()!;
        room.Tap(2);
        room.Turn(1);
        // Tile 2 went on to slot 3, which links to nothing: the tile now on slot 2 (tile 1) is partnered next.
        Assert.Same(room.Piece(2), puzzle.mclip1);
        Assert.True(puzzle.scale_Sequence!.IsPlaying);
        Assert.Equal(3, room.Record(2).val);
        // Tile 8 still stands on slot 8, whose link leads to slot 2, but the selected tile is now
        // on 3. The pair is judged by present slots, so it is refused and the selection ends.
        room.Tap(8);
        room.Game.Wait(0.35);
        Assert.Equal(1, room.Played("wrong_clk_snd"));
        Assert.Null(puzzle.mclip1);
    }

    [Fact]
    public void The_view_turns_the_partner_half_a_turn_and_back_in_half_a_second_each_and_a_second_tap_leaves_it_straight()
    {
        using var room = Opened("swap_turns");
        room.Tap(2);
        room.Tap("view");
        // One frame less than half a second, since the tap itself has used a frame. Tile 8 is then
        // exactly upside down.
        room.Game.Wait(0.5 - 1.0 / 60);
        Assert.Equal(180, room.Piece(8).LocalEulerAngles.Z, 1);
        Assert.Equal(0, room.Piece(6).LocalEulerAngles.Z);
        room.Tap("view");
        room.Game.Wait(0.3);
        room.Tap("view");
        room.Game.Wait(1.1);
        // Brings the angle into 0 to 360 first, so that a full turn or a negative one compares as
        // straight.
        Assert.Equal(0, ((room.Piece(8).LocalEulerAngles.Z % 360) + 360) % 360, 1);
    }

    [Fact]
    public void The_exchanges_and_turns_the_search_finds_solve_it_whatever_the_last_four_tiles_stand_on()
    {
        using var room = Opened("swap_turns");
        room.Play(RingBoards.SwapSolution());
        Assert.True(room.Solved);
        // Eight counted tiles are enough here, and the comparison below shows that the last four
        // are not on their listed answers.
        Assert.Contains("cnt...8", room.Lines);
        var answers = room.Puzzle.GetComponent<Swap_Move>()!.ans_arr;
        Assert.NotEqual(answers[8..], room.Values[8..]);
    }

    [Fact]
    public void The_scenario_script_solves_both_ring_boards_headless()
    {
        var data = Directory.CreateTempSubdirectory("brindlemoor-rings-script").FullName;
        try
        {
            var output = new StringWriter();
            var script = Path.Combine(BoardRoom.FixtureFolder(), "rings.scenario");
            // The runner's output is the failure message, so a failed script step can be read from
            // the test result.
            Assert.True(ScenarioRunner.Run(script, RingRoom.Options(data), output) == ScenarioRunner.Passed, output.ToString());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
