namespace Brindlemoor.Engine.Core;

/// <summary>
/// The scene's depth-first order: an object before its children, siblings by their index, roots in their order.
/// It is the order in which later things lie on top at one sorting order: hit testing compares two colliders'
/// objects by it, and the render list's walk (parent, then its children in order, from the roots in order) visits
/// objects in it, which a test holds to.
/// </summary>
static class HierarchyOrder
{
    /// <summary>Below zero when <paramref name="a"/> comes before <paramref name="b"/>.</summary>
    public static int Compare(GameObject a, GameObject b)
    {
        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        for (; depthA > depthB; depthA--) x = x.Parent!;
        for (; depthB > depthA; depthB--) y = y.Parent!;
        if (x == y) return Depth(a).CompareTo(Depth(b));   // one holds the other: the ancestor comes first
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    static int Depth(GameObject obj)
    {
        int depth = 0;
        for (var node = obj.Parent; node != null; node = node.Parent) depth++;
        return depth;
    }
}
