using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// A slot board with its pictures taken away: entry i - 1 of a state is the slot piece i stands in, and a move
/// of two pieces exchanges their slots when the board's rule lets the first reach the second. The searches give
/// moves as the player taps them (first piece, second piece, 1-based) and are checked by replaying them through
/// <see cref="Play"/>, so a wrong rule cannot pass as a solution.
/// </summary>
/// <param name="Table">The board's neighbour table: entry k lists the slots a piece in slot k may trade with.</param>
/// <param name="MayMove">Whether the first piece may move into the second's slot in this state.</param>
/// <param name="Solved">Whether a state is the answer.</param>
internal sealed record SlotBoard(NeighbourTable Table, Func<int[], int, int, bool> MayMove, Func<int[], bool> Solved)
{
    /// <summary>Two tiles trade places when the second's slot is in the first's list (the tile-swap rule).</summary>
    public static SlotBoard Swap(NeighbourTable table, Func<int[], bool> solved) =>
        new(table, (state, first, second) => first != second && table[state[first - 1]].Contains(state[second - 1]), solved);

    public bool Listed(int from, int to) => Table[from].Contains(to);

    /// <summary>Plays the moves from <paramref name="start"/>; null when a move is refused.</summary>
    public int[]? Play(int[] start, IEnumerable<(int First, int Second)> moves)
    {
        var state = (int[])start.Clone();
        foreach (var (first, second) in moves)
        {
            if (!MayMove(state, first, second)) return null;
            (state[first - 1], state[second - 1]) = (state[second - 1], state[first - 1]);
        }
        return state;
    }

    /// <summary>The shortest way to the answer, breadth first over every reachable state; null when there is
    /// none. For boards of a few pieces.</summary>
    public List<(int First, int Second)>? Search(int[] start)
    {
        var cameFrom = new Dictionary<string, (string Before, (int, int) Move)?> { [Key(start)] = null };
        var queue = new Queue<int[]>([start]);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            if (Solved(state)) return PathTo(Key(state), cameFrom);
            foreach (var next in Reachable(state))
            {
                var key = Key(next.State);
                if (cameFrom.ContainsKey(key)) continue;
                cameFrom[key] = (Key(state), next.Move);
                queue.Enqueue(next.State);
            }
        }
        return null;
    }

    /// <summary>Every state reachable from <paramref name="start"/>, the start included.</summary>
    public List<int[]> AllStates(int[] start)
    {
        var seen = new Dictionary<string, int[]> { [Key(start)] = start };
        var queue = new Queue<int[]>([start]);
        while (queue.Count > 0)
            foreach (var next in Reachable(queue.Dequeue()))
                if (seen.TryAdd(Key(next.State), next.State)) queue.Enqueue(next.State);
        return seen.Values.ToList();
    }

    IEnumerable<(int[] State, (int, int) Move)> Reachable(int[] state)
    {
        for (int first = 1; first <= state.Length; first++)
            for (int second = 1; second <= state.Length; second++)
                if (MayMove(state, first, second))
                {
                    var next = (int[])state.Clone();
                    (next[first - 1], next[second - 1]) = (next[second - 1], next[first - 1]);
                    yield return (next, (first, second));
                }
    }

    static string Key(int[] state) => string.Join(",", state);

    static List<(int, int)> PathTo(string key, Dictionary<string, (string Before, (int, int) Move)?> cameFrom)
    {
        var moves = new List<(int, int)>();
        while (cameFrom[key] is { } step)
        {
            moves.Add(step.Move);
            key = step.Before;
        }
        moves.Reverse();
        return moves;
    }

    /// <summary>
    /// For a swap board too large to search whole (twelve tiles have 479 001 600 states): places one slot at a
    /// time, always one whose removal leaves the unplaced slots connected, by walking the tile that belongs there
    /// along a shortest path through the unplaced slots. Either tile of an exchange may be tapped first, so a pair
    /// is reachable when either lists the other. Null when the unplaced slots fall apart.
    /// </summary>
    /// <param name="target">Entry i - 1: the slot piece i must end in.</param>
    public List<(int First, int Second)>? SolveSlotBySlot(int[] start, int[] target)
    {
        var state = (int[])start.Clone();
        var open = new HashSet<int>(start);
        var moves = new List<(int, int)>();
        while (open.Count > 0)
        {
            int slot = SafeToClose(open);
            int piece = Array.IndexOf(target, slot) + 1;
            var path = ShortestPath(state[piece - 1], slot, open);
            if (path == null) return null;
            for (int step = 1; step < path.Count; step++)
            {
                int here = Array.IndexOf(state, path[step - 1]) + 1, there = Array.IndexOf(state, path[step]) + 1;
                var move = Listed(path[step - 1], path[step]) ? (here, there) : (there, here);
                moves.Add(move);
                (state[here - 1], state[there - 1]) = (state[there - 1], state[here - 1]);
            }
            open.Remove(slot);
        }
        return moves;
    }

    bool Touch(int a, int b) => Listed(a, b) || Listed(b, a);

    /// <summary>The slot a breadth-first walk over the open slots reaches last: a leaf of the walk's tree, so
    /// closing it keeps the others connected.</summary>
    int SafeToClose(HashSet<int> open)
    {
        int last = open.Min();
        var seen = new HashSet<int> { last };
        var queue = new Queue<int>([last]);
        while (queue.Count > 0)
        {
            int slot = last = queue.Dequeue();
            foreach (int next in open.Where(s => Touch(slot, s) && seen.Add(s))) queue.Enqueue(next);
        }
        return last;
    }

    List<int>? ShortestPath(int from, int to, HashSet<int> open)
    {
        var parent = new Dictionary<int, int> { [from] = 0 };
        var queue = new Queue<int>([from]);
        while (queue.Count > 0)
        {
            int slot = queue.Dequeue();
            if (slot == to)
            {
                var path = new List<int> { to };
                while (parent[path[^1]] != 0) path.Add(parent[path[^1]]);
                path.Reverse();
                return path;
            }
            foreach (int next in open.Where(s => !parent.ContainsKey(s) && Touch(slot, s)))
            {
                parent[next] = slot;
                queue.Enqueue(next);
            }
        }
        return null;
    }
}
