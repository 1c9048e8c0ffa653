using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>One move of a ring board: what lands where. Entry s of <see cref="To"/> is the slot the content of slot
/// s goes to (0 is unused).</summary>
/// <param name="Name">How the player makes it: "btnN", or "a-b" for the exchange of the tiles on slots a and b.</param>
internal sealed record RingMove(string Name, int[] To)
{
    /// <summary>A turn of ring <paramref name="ring"/>: each slot's content goes to the next slot of the ring.</summary>
    public static RingMove Turn(RingTable table, int ring, int slots)
    {
        var to = Enumerable.Range(0, slots + 1).ToArray();
        var ringSlots = table[ring];
        for (int n = 0; n + 1 < ringSlots.Count; n++) to[ringSlots[n]] = ringSlots[n + 1];
        return new("btn" + ring, to);
    }

    /// <summary>The tiles on slots <paramref name="a"/> and <paramref name="b"/> trade places.</summary>
    public static RingMove Exchange(int a, int b, int slots)
    {
        var to = Enumerable.Range(0, slots + 1).ToArray();
        (to[a], to[b]) = (b, a);
        return new($"{a}-{b}", to);
    }

    public int[] Apply(int[] state)
    {
        var next = new int[state.Length];
        for (int s = 1; s < state.Length; s++) next[To[s]] = state[s];
        return next;
    }

    RingMove Inverse()
    {
        var back = new int[To.Length];
        for (int s = 0; s < To.Length; s++) back[To[s]] = s;
        return this with { To = back };
    }

    /// <summary>
    /// The fewest moves from <paramref name="start"/> to <paramref name="goal"/>, searched from both ends at once;
    /// null when the goal cannot be reached. A state says what stands on each slot (entry s, slot s; entry 0
    /// unused), as labels of at most 4 bits: pieces that the check takes as alike share a label, so that the
    /// search is over what the check sees.
    /// </summary>
    public static List<RingMove>? Shortest(int[] start, int[] goal, IReadOnlyList<RingMove> moves)
    {
        var inverses = moves.Select(m => m.Inverse()).ToList();
        var fromStart = new Dictionary<ulong, (ulong Before, int Move)> { [Key(start)] = (0, -1) };
        var fromGoal = new Dictionary<ulong, (ulong Before, int Move)> { [Key(goal)] = (0, -1) };
        var startFront = new List<int[]> { start };
        var goalFront = new List<int[]> { goal };
        if (Key(start) == Key(goal)) return [];
        while (startFront.Count > 0 && goalFront.Count > 0)
        {
            bool forward = startFront.Count <= goalFront.Count;
            var (front, seen, other, step) = forward ? (startFront, fromStart, fromGoal, moves) : (goalFront, fromGoal, fromStart, inverses);
            var next = new List<int[]>();
            foreach (var state in front)
                for (int m = 0; m < step.Count; m++)
                {
                    var after = step[m].Apply(state);
                    ulong key = Key(after);
                    if (!seen.TryAdd(key, (Key(state), m))) continue;
                    if (other.ContainsKey(key)) return Join(key, fromStart, fromGoal, moves);
                    next.Add(after);
                }
            if (forward) startFront = next;
            else goalFront = next;
        }
        return null;
    }

    static List<RingMove> Join(ulong meeting, Dictionary<ulong, (ulong Before, int Move)> fromStart,
        Dictionary<ulong, (ulong Before, int Move)> fromGoal, IReadOnlyList<RingMove> moves)
    {
        var path = new List<RingMove>();
        for (var key = meeting; fromStart[key].Move >= 0; key = fromStart[key].Before) path.Add(moves[fromStart[key].Move]);
        path.Reverse();
        for (var key = meeting; fromGoal[key].Move >= 0; key = fromGoal[key].Before) path.Add(moves[fromGoal[key].Move]);
        return path;
    }

    static ulong Key(int[] state)
    {
        ulong key = 0;
        for (int s = 1; s < state.Length; s++) key = key << 4 | (uint)state[s];
        return key;
    }
}
