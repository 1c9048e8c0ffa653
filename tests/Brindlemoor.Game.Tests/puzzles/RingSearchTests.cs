using System.Numerics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The two ring boards as the manor sets them up, with what their checks see: the ring turns with the
/// buttons of its room, where a piece counts by its group, and the ring turns beside linked exchanges, where
/// tiles 1 to 8 count one by one and the other four are alike.</summary>
internal static class RingBoards
{
    /// <summary>The rings the ring-turn room has buttons for.</summary>
    public static readonly int[] TurnButtons = [1, 3, 4, 5, 8];

    const int TurnSlots = 16, SwapSlots = 12;

    static readonly move_puzzle1 Turns = new();
    static readonly Swap_Move SwapTurns = new();

    /// <summary>Pieces 1 to 12 on their own slots, each labelled by its group; slots 13 to 16 empty.</summary>
    public static int[] TurnStart() => Enumerable.Range(0, TurnSlots + 1).Select(s => s is >= 1 and <= 12 ? (s - 1) / 4 + 1 : 0).ToArray();

    /// <summary>Each group on its four targets.</summary>
    public static int[] TurnGoal()
    {
        var goal = new int[TurnSlots + 1];
        for (int i = 1; i <= Turns.total_objects; i++) goal[Turns.ans_arr[i - 1]] = (i - 1) / 4 + 1;
        return goal;
    }

    public static List<RingMove> TurnMoves() => TurnButtons.Select(b => RingMove.Turn(move_puzzle1.main_arr, b, TurnSlots)).ToList();

    /// <summary>Tiles 1 to 8 on their own slots by their number, the other four alike.</summary>
    public static int[] SwapStart() => Enumerable.Range(0, SwapSlots + 1).Select(s => s <= 8 ? s : 0).ToArray();

    public static int[] SwapGoal()
    {
        var goal = new int[SwapSlots + 1];
        for (int i = 1; i <= 8; i++) goal[SwapTurns.ans_arr[i - 1]] = i;
        return goal;
    }

    /// <summary>The four ring buttons and the exchanges along each link, from either end.</summary>
    public static List<RingMove> SwapMoves()
    {
        var moves = Enumerable.Range(1, SwapTurns.total_buttons).Select(b => RingMove.Turn(Swap_Move.main_move_arr, b, SwapSlots)).ToList();
        for (int slot = 1; slot <= SwapSlots; slot++)
            foreach (int partner in Swap_Move.main_arr[slot].Where(p => p > slot))
                moves.Add(RingMove.Exchange(slot, partner, SwapSlots));
        return moves;
    }

    public static List<RingMove> TurnSolution() => RingMove.Shortest(TurnStart(), TurnGoal(), TurnMoves())!;

    public static List<RingMove> SwapSolution() => RingMove.Shortest(SwapStart(), SwapGoal(), SwapMoves())!;

    // ---- code-built views for the contract table --------------------------------------------------------

    /// <summary>The ring turns in a view: pieces with colliders, the empty slots 14 to 16 with their records,
    /// the room's buttons (all but "btn1" with their record and collider).</summary>
    public static Func<RuntimePlatform, PuzzleScene> TurnsScene(int zoom) => platform => new(zoom, scene =>
    {
        for (int i = 1; i <= 12; i++) PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i));
        for (int i = 14; i <= 16; i++) PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i), collider: false).AddComponent<Property>();
        for (int n = 0; n < TurnButtons.Length; n++)
        {
            var button = PuzzleScene.Touchable(scene.Puzzle, "btn" + TurnButtons[n], new Vector2(-4.5f + 1.5f * n, 1.5f), collider: TurnButtons[n] != 1);
            if (TurnButtons[n] != 1) button.AddComponent<Property>();
        }
        scene.Puzzle.AddComponent<move_puzzle1>();
    }, platform);

    /// <summary>The ring turns beside linked exchanges in a view: bare tiles and buttons, and "view".</summary>
    public static Func<RuntimePlatform, PuzzleScene> SwapTurnsScene(int zoom) => platform => new(zoom, scene =>
    {
        for (int i = 1; i <= 12; i++) PuzzleScene.Touchable(scene.Puzzle, "b" + i, PuzzleScene.PiecePlace(i), collider: false);
        for (int b = 1; b <= 4; b++) PuzzleScene.Touchable(scene.Puzzle, "btn" + b, new Vector2(-4.5f + 1.5f * (b - 1), 1.5f), collider: false);
        PuzzleScene.Touchable(scene.Puzzle, "view", new Vector2(4.5f, 1.5f));
        scene.Puzzle.AddComponent<Swap_Move>();
    }, platform);

    /// <summary>Taps the moves in a code-built view, each waited out past its check.</summary>
    public static void PlayOn(PuzzleScene scene, IEnumerable<RingMove> moves)
    {
        foreach (var move in moves)
        {
            if (move.Name.StartsWith("btn"))
            {
                scene.Tap(move.Name);
                scene.Wait(0.55);
                continue;
            }
            foreach (int slot in move.Name.Split('-').Select(int.Parse))
                scene.Tap("b" + Enumerable.Range(1, 12).First(i => scene.Puzzle.Find("b" + i)!.GetComponent<Property>()!.val == slot));
            scene.Wait(0.35);
        }
    }
}

public class RingSearchTests
{
    static int[] Play(int[] start, IEnumerable<RingMove> moves) => moves.Aggregate(start, (state, move) => move.Apply(state));

    [Fact]
    public void The_ring_turns_reach_every_group_on_its_targets_with_the_room_buttons()
    {
        var moves = RingBoards.TurnSolution();
        Assert.NotNull(moves);
        Assert.Equal(RingBoards.TurnGoal(), Play(RingBoards.TurnStart(), moves));
        Assert.Equal(13, moves.Count);
    }

    [Fact]
    public void The_linked_exchanges_and_ring_turns_reach_the_answer_of_the_first_eight_tiles()
    {
        var moves = RingBoards.SwapSolution();
        Assert.NotNull(moves);
        Assert.Equal(RingBoards.SwapGoal(), Play(RingBoards.SwapStart(), moves));
        Assert.Contains(moves, m => m.Name.Contains('-'));
    }

}
