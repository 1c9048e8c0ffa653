using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Brindlemoor.Engine.Scenes;

/// <summary>
/// The bounds a load keeps to, whatever its files hold: the shipped scene stays far inside them, and a file made
/// to crash, hang or flood the loader meets one of them first and is reported where it crossed it.
/// </summary>
internal static class SceneLimits
{
    /// <summary>Largest scene file read.</summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>Deepest nesting of lists and maps in one file: an object takes two levels (its map and its
    /// children's list), its components three more.</summary>
    public const int MaxDepth = 96;

    /// <summary>Most nodes in a whole load, each alias counted as the nodes it stands for.</summary>
    public const int MaxNodes = 250_000;

    /// <summary>Most objects a load makes, each object built from a template counted with all it copies.</summary>
    public const int MaxObjects = 100_000;

    /// <summary>Deepest chain of objects, parents to children, across files and templates.</summary>
    public const int MaxObjectDepth = 200;
}

/// <summary>A limit of <see cref="SceneLimits"/> crossed at a place in a file.</summary>
internal sealed class SceneLimitException(Mark at, string message) : Exception(message)
{
    public Mark At { get; } = at;
}

/// <summary>
/// Passes a file's parse events through while counting them against the limits, before the node tree is built
/// from them (building it recurses, so depth must be stopped here). Aliases count as the size and depth of what
/// they repeat, which bounds every later walk of the tree too. One counter of nodes serves all files of a load.
/// </summary>
internal sealed class LimitedParser(IParser inner, NodeBudget budget) : IParser
{
    /// <summary>An open list or map: where it started, how deep it is, the deepest level inside it.</summary>
    sealed class Open(string? anchor, long nodesAtStart, int depth)
    {
        public readonly string? Anchor = anchor;
        public readonly long NodesAtStart = nodesAtStart;
        public readonly int Depth = depth;
        public int Deepest = depth;
    }

    readonly Stack<Open> open = new();
    readonly Dictionary<string, (long Nodes, int Depth)> anchors = new(StringComparer.Ordinal);

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        var e = inner.Current!;
        switch (e)
        {
            case Scalar scalar:
                budget.Take(1, e.Start);
                if (!scalar.Anchor.IsEmpty) anchors[scalar.Anchor.Value] = (1, 0);
                break;
            case SequenceStart or MappingStart:
                budget.Take(1, e.Start);
                int depth = open.Count + 1;
                if (depth > SceneLimits.MaxDepth)
                    throw new SceneLimitException(e.Start, $"lists and maps nest deeper than {SceneLimits.MaxDepth} levels");
                var anchor = ((NodeEvent)e).Anchor;
                open.Push(new Open(anchor.IsEmpty ? null : anchor.Value, budget.Used - 1, depth));
                break;
            case SequenceEnd or MappingEnd:
                var closed = open.Pop();
                if (open.TryPeek(out var parent)) parent.Deepest = Math.Max(parent.Deepest, closed.Deepest);
                if (closed.Anchor != null) anchors[closed.Anchor] = (budget.Used - closed.NodesAtStart, closed.Deepest - closed.Depth + 1);
                break;
            case AnchorAlias alias when anchors.TryGetValue(alias.Value.Value, out var repeated):
                budget.Take(repeated.Nodes, e.Start);
                int reached = open.Count + repeated.Depth;
                if (reached > SceneLimits.MaxDepth)
                    throw new SceneLimitException(e.Start, $"the alias *{alias.Value.Value} nests deeper than {SceneLimits.MaxDepth} levels");
                if (open.TryPeek(out var holder)) holder.Deepest = Math.Max(holder.Deepest, reached);
                break;
        }
        return true;
    }
}

/// <summary>The count of nodes a load has read so far, against <see cref="SceneLimits.MaxNodes"/>.</summary>
internal sealed class NodeBudget
{
    public long Used { get; private set; }

    public void Take(long nodes, Mark at)
    {
        Used += nodes;
        if (Used > SceneLimits.MaxNodes)
            throw new SceneLimitException(at, $"the scene has more than {SceneLimits.MaxNodes} nodes (an alias counts as all it repeats)");
    }
}
