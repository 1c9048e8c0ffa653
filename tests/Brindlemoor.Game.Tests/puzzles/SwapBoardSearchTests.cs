using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The swap boards of the fixture room as the scene sets them up (their lists, answers and groups, read
/// from the loaded boards), searched over their move rules from their start: each reaches its answer.</summary>
public class SwapBoardSearchTests
{
    /// <summary>The move rule and the answer of a configurable board: pairs trade along the lists (any pair
    /// without them), a tile slides into the one empty slot, or a tile walks into an empty slot; tiles of one
    /// group stand in for each other.</summary>
    internal static SlotBoard RuleOf(Swap_All_in_One board, IReadOnlyList<string> ids)
    {
        int pieces = board.total_objects, tiles = pieces - board.how_many_empty;
        var table = board.main_arr;
        bool free = !board.path_available;
        bool Touches(int[] state, int first, int second) => free || table[state[first - 1]].Contains(state[second - 1]);
        Func<int[], int, int, bool> mayMove = board.how_many_empty switch
        {
            0 => (state, first, second) => first != second && Touches(state, first, second),
            1 => (state, tile, empty) => empty == pieces && tile != pieces && Touches(state, tile, empty),
            _ => (state, tile, empty) => tile <= tiles && empty > tiles && Touches(state, tile, empty),
        };
        var answer = board.answer_arr;
        bool Right(int[] state, int i) => state[i] == answer[i]
            || (ids[i] is not ("" or "0") && Enumerable.Range(0, tiles).Any(j => ids[j] == ids[i] && state[j] == answer[i]));
        return new SlotBoard(table, mayMove, state => answer.Length > 0 && Enumerable.Range(0, tiles).All(i => Right(state, i)));
    }

    /// <summary>Every row and every column of the nine tiles adds up to 15; entry i - 1 is tile i's slot.</summary>
    internal static bool RowsAndColumnsMake15(int[] state)
    {
        var inSlot = new int[10];
        for (int i = 0; i < 9; i++) inSlot[state[i]] = i + 1;
        return Enumerable.Range(0, 3).All(k => inSlot[3 * k + 1] + inSlot[3 * k + 2] + inSlot[3 * k + 3] == 15
            && inSlot[k + 1] + inSlot[k + 4] + inSlot[k + 7] == 15);
    }

    internal static SlotBoard Square => SlotBoard.Swap(Count_Equal_Swap.main_arr, RowsAndColumnsMake15);

    /// <summary>The slots of the tiles for an arrangement given as the numbers in slots 1 to 9, row by row.</summary>
    internal static int[] SlotsOf(string rows)
    {
        var numbers = rows.Where(char.IsDigit).Select(c => c - '0').ToArray();
        var slots = new int[9];
        for (int s = 0; s < 9; s++) slots[numbers[s] - 1] = s + 1;
        return slots;
    }

    /// <summary>The moves to an arrangement of the nine tiles, every exchange between neighbours.</summary>
    internal static List<(int First, int Second)> SquareMovesTo(string rows) =>
        Square.SolveSlotBySlot(Enumerable.Range(1, 9).ToArray(), SlotsOf(rows))!;

    [Theory]
    [InlineData("pairs")]
    [InlineData("slide")]
    [InlineData("walk")]
    public void Each_configured_board_reaches_its_answer_from_its_start(string name)
    {
        using var room = new SwapRoom();
        room.Open(name);
        var board = RuleOf(room.Configurable, Enumerable.Range(1, room.Pieces).Select(i => room.Record(i).id).ToList());
        var moves = board.Search(room.Values);

        Assert.NotNull(moves);
        Assert.NotEmpty(moves);
        Assert.True(board.Solved(board.Play(room.Values, moves)!));
    }

    [Fact]
    public void The_nine_tiles_reach_a_square_whose_rows_and_columns_make_15()
    {
        var start = Enumerable.Range(1, 9).ToArray();
        Assert.False(RowsAndColumnsMake15(start));
        var moves = SquareMovesTo("276/951/438");
        Assert.True(Square.Solved(Square.Play(start, moves)!));
    }
}
