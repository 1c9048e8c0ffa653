/*
 * Checks a swapping puzzle whose goal is that the counts in the middle row and in the middle
 * column both reach count_puzzle.Target. Swap performs a whole exchange, including the wait for
 * its check, while the timing tests tap and wait in smaller steps. SumBoard models the same goal
 * for a search, whose moves are then replayed by taps. Taps name a tile by its own number, not by
 * the slot it stands in, so a tile keeps its number after it has moved.
 */
using System.Numerics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The count tiles of Fixtures/puzzles/memory.yaml (zoom view 3), played by pointer taps. By slot (row by
/// row) the tiles b1 … b9 count 2 4 5 / 3 1 7 / 6 8 9: the middle row starts at 11, the middle column at 13.</summary>
public class CountPuzzleTests
{
    const double Frame = 1.0 / 60;

    static count_puzzle Tiles(MemoryRoom room) => room.Component<count_puzzle>();

    static void Swap(MemoryRoom room, int first, int second)
    {
        room.Tap(first);
        room.Tap(second);
        // The sums are checked 0.3 s after the second tap; with a shorter wait the next tap would
        // fall while move is still false.
        room.Game.Wait(0.35);
    }

    static int Order(MemoryRoom room, int tile) => room.Piece(tile).GetComponent<SpriteRenderer>()!.SortingOrder;

    static void AssertSceneLayout(MemoryRoom room)
    {
        for (int i = 1; i <= 9; i++)
        {
            Assert.Equal(room.Record(i).position, room.Piece(i).LocalPosition);
            Assert.Equal(room.Record(i).scale, room.Piece(i).LocalScale);
            Assert.Equal(i, room.Record(i).val);
        }
    }

    /// <summary>The tiles standing in the slots the cross needs, as the search sees the board: entry i - 1 is the
    /// slot tile i stands in, slots numbered row by row from their homes in the scene.</summary>
    static SlotBoard SumBoard(MemoryRoom room)
    {
        var homes = Enumerable.Range(1, 9).Select(i => room.Record(i).position).ToArray();
        var counts = Enumerable.Range(1, 9).Select(i => room.Record(i).pro).ToArray();
        // Adds the counts of the tiles whose current slot satisfies onLine. Slot numbers start at
        // 1, hence the - 1, while i indexes the tiles from 0.
        int Sum(int[] state, Func<Vector3, bool> onLine) =>
            Enumerable.Range(0, 9).Where(i => onLine(homes[state[i] - 1])).Sum(i => counts[i]);
        // The move rule admits any two that differ, neighbours or not. Positions are compared with
        // exactly 0, so a slot at 0.01 would drop out of the sum.
        return new(new NeighbourTable(), (_, first, second) => first != second,
            state => Sum(state, p => p.Y == 0) == count_puzzle.Target && Sum(state, p => p.X == 0) == count_puzzle.Target);
    }

    [Fact]
    public void The_fixture_board_reaches_both_sums_from_its_start_and_the_moves_found_solve_it_by_taps()
    {
        using var room = new MemoryRoom("sums");
        var board = SumBoard(room);
        var start = Enumerable.Range(1, 9).ToArray();
        Assert.False(board.Solved(start));
        var moves = board.Search(start);
        Assert.NotNull(moves);

        foreach (var (first, second) in moves) Swap(room, first, second);
        Assert.True(room.Solved);
    }

    /// <summary>
    /// A line gives the row sum, then the column sum. Tile 7 counts 6, so swapping it with tile 8
    /// makes the column 4 + 1 + 6 = 11; tile 3 counts 5 and gives 10. Swapping 4 and 5 keeps the
    /// row at 11 but puts 3 in the centre, so the column is 4 + 3 + 8 = 15.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8, 7 }, new[] { "cnt...11...11" }, true)]
    [InlineData(new[] { 8, 3 }, new[] { "cnt...11...10" }, false)]
    [InlineData(new[] { 8, 3, 3, 7 }, new[] { "cnt...11...10", "cnt...11...11" }, true)]
    [InlineData(new[] { 4, 5 }, new[] { "cnt...11...15" }, false)]
    public void A_swap_is_checked_by_the_sums_of_the_middle_row_and_column(int[] taps, string[] counts, bool solved)
    {
        using var room = new MemoryRoom("sums");
        for (int k = 0; k < taps.Length; k += 2) Swap(room, taps[k], taps[k + 1]);
        Assert.Equal(counts, room.Lines.Where(l => l.StartsWith("cnt...")));
        Assert.Equal(solved, room.Solved);
        Assert.Equal(!solved, Tiles(room).move);
    }

    [Fact]
    public void The_solving_swap_is_checked_at_three_tenths_and_the_view_closes_with_the_door_sound_as_long_after()
    {
        using var room = new MemoryRoom("sums");
        var from = room.Piece(8).LocalPosition;
        var to = room.Piece(7).LocalPosition;
        room.Tap(8);
        room.Tap(7);
        // One frame is taken off the clock to date the press itself, since the tap has already run
        // the game on.
        double second = room.Now - Frame;
        Assert.False(Tiles(room).move);
        Assert.Equal(1, room.Played("move_btn_snd"));
        room.WaitUntil(second + 0.2 + Frame);
        Assert.Equal((to, from), (room.Piece(8).LocalPosition, room.Piece(7).LocalPosition));
        Assert.False(room.Solved);
        room.WaitUntil(second + 0.3 + Frame);
        Assert.True(room.Solved);
        Assert.Equal((7, 8), (room.Record(8).val, room.Record(7).val));
        room.WaitUntil(second + 0.6 + Frame);
        Assert.False(room.Puzzle.ActiveInHierarchy);
        Assert.Equal(1, room.Played("Dooropen_snd"));
    }

    [Fact]
    public void A_tap_on_a_collider_without_a_record_is_only_logged_and_the_same_tile_twice_only_pulses()
    {
        using var room = new MemoryRoom("sums");
        room.Tap("plate");
        Assert.Equal("hitttt", room.Lines[^1]);
        Assert.Null(Tiles(room).mclip1);
        Assert.Equal(0, room.Played("clk_snd"));

        room.Tap(1);
        double pressed = room.Now - Frame;
        room.Tap(1);
        // One line comes from the plate and two from tile 1, so even a tap that selects nothing is
        // logged.
        Assert.Equal(3, room.Count("hitttt"));
        room.WaitUntil(pressed + 0.5);
        Assert.Equal(1.15f, room.Piece(1).LocalScale.X, 2);
        Assert.Equal(room.Record(1).position, room.Piece(1).LocalPosition);
        Assert.Same(room.Piece(1), Tiles(room).mclip1);
        Assert.Equal((1, 0), (room.Played("clk_snd"), room.Played("move_btn_snd")));
        Assert.Equal(25, Order(room, 1));
    }

    [Theory]
    [InlineData(0.1)]    // mid-swap: the check that follows finds no tiles
    [InlineData(0.4)]    // after the swap
    public void Closing_puts_the_tiles_back_to_the_scene_layout_and_the_reopened_board_takes_taps(double closeAfter)
    {
        using var room = new MemoryRoom("sums");
        room.Tap(4);
        // Swapping 4 and 5 makes the column 15, so the puzzle stays unsolved and the view is still
        // open for the close button.
        room.Tap(5);
        room.Game.Wait(closeAfter);
        room.Close();
        // With the 0.25 s that Close itself waits, this carries the 0.1 s case past its check at
        // 0.3 s while the view is shut.
        room.Game.Wait(0.3);
        room.Open();
        AssertSceneLayout(room);
        Assert.True(Tiles(room).move);
        // Raised drawing orders stay raised.
        Assert.Equal((25, 25), (Order(room, 4), Order(room, 5)));

        Swap(room, 8, 7);
        Assert.True(room.Solved);
    }

    [Fact]
    public void Closing_with_a_tile_selected_stops_its_pulse_at_its_own_scale()
    {
        using var room = new MemoryRoom("sums");
        room.Tap(2);
        room.Game.Wait(0.3);
        room.Reopen();
        room.Game.Wait(0.4);
        AssertSceneLayout(room);
        Assert.Null(Tiles(room).mclip1);
    }

    [Theory]
    [InlineData("position: [0, ", "position: [0.01, ", "no tile stands exactly on local x = 0")]
    [InlineData(", 0]\n", ", 0.01]\n", "no tile stands exactly on local y = 0")]
    public void A_board_with_no_tile_on_a_line_of_the_cross_is_refused(string line, string replacement, string fault)
    {
        // The text is replaced everywhere, since a single tile left at exactly 0 would keep the
        // line occupied and raise no fault.
        var faults = MemoryRoom.LoadFaults("sums", line, replacement, everywhere: true);
        Assert.Single(faults);
        Assert.Contains(fault, faults[0]);
    }
}
