/*
 * Drives a tile-exchange puzzle by simulated taps and checks its log lines, tile records and
 * flags. Tests take a fresh room from Opened, act on it through Move, Tap or Play, and then read
 * the room back. An exchange needs game time to finish, so a test that uses bare taps has to wait
 * before it reads the tile values.
 */
namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The nine tiles of the fixture room ("square", zoom view 4), played by pointer taps: exchanges between
/// neighbours until every row and every column adds up to 15.</summary>
public class CountEqualSwapTests
{
    static SwapRoom Opened()
    {
        var room = new SwapRoom();
        room.Open("square");
        return room;
    }

    /// <summary>Arrangements as the numbers in slots 1 to 9, row by row.</summary>
    [Theory]
    [InlineData("276/951/438", true)]
    [InlineData("294/753/618", true)]
    [InlineData("159/672/834", true)]   // its diagonals add up to 12 and 24
    [InlineData("159/267/348", false)]  // rows of 15, columns not
    public void A_square_is_right_when_its_rows_and_columns_make_15_whatever_its_diagonals(string rows, bool right)
    {
        using var room = Opened();
        room.Play(SwapBoardSearchTests.SquareMovesTo(rows));

        var numbers = rows.Where(char.IsDigit).Select(c => c - '0').ToArray();
        var lines = room.Lines;
        // A solved board logs its nine tile lines just before "sucesss", an unsolved one logs them
        // last. If the word were missing, IndexOf would give -1 and the slice below would throw,
        // failing the test.
        int end = right ? lines.IndexOf("sucesss") : lines.Count;
        // Line j joins the val of tile j with the number lying in slot j: for 276/951/438 the
        // first line ends in 2 and the second in 7.
        var expected = Enumerable.Range(1, 9).Select(j => $"{j}......{room.Record(j).val}....cnt..arr....{numbers[j - 1]}");
        Assert.Equal(expected, lines[(end - 9)..end]);
        Assert.Equal(right, room.Solved);
        Assert.DoesNotContain(lines, l => l.StartsWith("cnt..."));
    }

    [Fact]
    public void The_start_in_order_is_not_right_and_every_tile_counts_its_own_number()
    {
        using var room = Opened();
        Assert.All(Enumerable.Range(1, 9), i => Assert.Equal((i, i), (room.Record(i).val, room.Record(i).pro)));
        // Exchanging the same two slots twice restores the starting order after real moves; its
        // first row makes only 1 + 2 + 3 = 6.
        room.Move(1, 2);
        room.Move(1, 2);
        Assert.Equal(Enumerable.Range(1, 9), room.Values);
        Assert.False(room.Solved);
        Assert.True(room.Component.move);
    }

    [Fact]
    public void Slot_1_then_slot_5_is_refused_and_slot_1_then_slot_2_exchanges()
    {
        using var room = Opened();
        room.Tap(1);
        // Slot 5 touches slot 1 only at a corner, so the two are not neighbours and the selection
        // is dropped.
        room.Tap(5);
        Assert.Equal(1, room.Played("wrong_clk_snd"));
        Assert.Equal(1, room.Count("vibrate"));
        Assert.Null(room.Component.mclip1);
        Assert.True(room.Component.move);
        Assert.Equal((20, 20), (room.Order(1), room.Order(5)));

        room.Tap(1);
        room.Tap(2);
        Assert.False(room.Component.move);
        Assert.True(room.Global.mouse_enabled);
        room.Game.Wait(0.35);
        Assert.Equal([2, 1, 3, 4, 5, 6, 7, 8, 9], room.Values);
        room.AssertValuesMatchPlaces();
        Assert.Equal(1, room.Played("move_btn_snd"));
    }

    [Fact]
    public void A_skip_solves_without_a_line_for_any_tile()
    {
        using var room = Opened();
        room.Game.Wait(10);
        Assert.True(room.SkipShown);
        Assert.True(room.Global.SkipNoticeShown);
        room.TapSkip();
        room.Game.Wait(0.15);
        Assert.True(room.Solved);
        Assert.DoesNotContain(room.Lines, l => l.Contains("cnt..arr") || l.StartsWith("cnt..."));
    }

    [Fact]
    public void Closing_puts_every_tile_back_in_its_own_slot()
    {
        using var room = Opened();
        room.Move(5, 6);
        room.Move(1, 4);
        // Leaves a tile selected, so that closing has to clear the selection as well as undo the
        // moves.
        room.Tap(2);
        room.Close();
        room.Open("square");
        Assert.Equal(Enumerable.Range(1, 9), room.Values);
        room.AssertValuesMatchPlaces();
        Assert.Null(room.Component.mclip1);
        Assert.All(Enumerable.Range(1, 9), i => Assert.Equal(20, room.Order(i)));
    }
}
