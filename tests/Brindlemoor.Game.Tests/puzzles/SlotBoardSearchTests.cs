using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The four slot boards as the manor sets them up (their constructor values and neighbour tables),
/// searched over their move rules from their start: each reaches its answer.</summary>
public class SlotBoardSearchTests
{
    static bool AllRight(int[] state, int[] answers) => state.Select((slot, i) => slot == answers[i]).All(x => x);

    static readonly Swap_Puzzle_No_crop Picture = new();
    static readonly backup_Swap_Puzzle1 Linked = new();
    static readonly backup_empty1 Slide = new();
    static readonly backup_swap_empty1 Walk = new();

    static int[] InOrder(int pieces) => Enumerable.Range(1, pieces).ToArray();

    /// <summary>A tile slides only into the one empty slot, and only when its own slot lists the empty one's.</summary>
    internal static SlotBoard SlideBoard() => new(backup_empty1.main_arr,
        (state, tile, empty) => empty == Slide.empty_val && tile != empty
            && backup_empty1.main_arr[state[tile - 1]].Contains(state[empty - 1]),
        state => AllRight(state, Slide.ans_arr));

    /// <summary>The first two pieces are the tiles; a tile moves into an empty slot its own slot lists. Empty
    /// slots are alike: one is right in any empty slot's answer.</summary>
    internal static SlotBoard WalkBoard()
    {
        var emptyAnswers = Walk.ans_arr[2..Walk.total_objects];
        return new(backup_swap_empty1.main_arr,
            (state, tile, empty) => tile <= 2 && empty > 2 && backup_swap_empty1.main_arr[state[tile - 1]].Contains(state[empty - 1]),
            state => state[0] == Walk.ans_arr[0] && state[1] == Walk.ans_arr[1] && state[2..].All(emptyAnswers.Contains));
    }

    [Fact]
    public void The_shuffled_picture_goes_back_together_from_its_shuffle()
    {
        var board = SlotBoard.Swap(Swap_Puzzle_No_crop.main_arr, state => AllRight(state, Picture.ans_arr));
        var start = Picture.change_arr;
        var moves = board.SolveSlotBySlot(start, Picture.ans_arr);

        Assert.NotNull(moves);
        Assert.True(board.Solved(board.Play(start, moves)!));
        Assert.False(board.Solved(start));
    }

    [Fact]
    public void The_linked_tiles_reach_their_answer_though_some_links_go_one_way()
    {
        var board = SlotBoard.Swap(backup_Swap_Puzzle1.main_arr, state => AllRight(state, Linked.ans_arr));
        var start = InOrder(Linked.total_objects);
        var moves = board.SolveSlotBySlot(start, Linked.ans_arr);

        Assert.NotNull(moves);
        Assert.True(board.Solved(board.Play(start, moves)!));
        // Slot 1 lists only slot 2: the way to slot 9 starts from the tile in 9.
        Assert.Null(board.Play(start, [(1, 9)]));
        Assert.NotNull(board.Play(start, [(9, 1)]));
    }

    [Fact]
    public void The_single_empty_slot_board_slides_to_its_answer()
    {
        var board = SlideBoard();
        var moves = board.Search(InOrder(Slide.total_objects));

        Assert.NotNull(moves);
        Assert.NotEmpty(moves);
        Assert.All(moves, move => Assert.Equal(Slide.empty_val, move.Second));
    }

    [Fact]
    public void The_board_of_several_empty_slots_walks_to_its_answer_and_its_empty_slots_can_end_either_way()
    {
        var board = WalkBoard();
        var start = InOrder(Walk.total_objects);
        Assert.NotNull(board.Search(start));

        // Both ways of leaving the two empty slots are reachable with the tiles home: they show the same picture,
        // so the puzzle must accept both.
        var solvedStates = board.AllStates(start).Where(board.Solved).Select(s => string.Join(",", s)).Order();
        Assert.Equal(["4,3,1,2", "4,3,2,1"], solvedStates);
    }
}
