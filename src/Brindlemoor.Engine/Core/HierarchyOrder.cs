namespace Brindlemoor.Engine.Core;

/// <summary>What a walk in the hierarchy order does at each object: it gets the value its parent's visit returned
/// (the roots get the walk's start value) and returns the value its children get.</summary>
interface IHierarchyVisitor<TValue>
{
    TValue Visit(GameObject obj, in TValue fromParent);
}

/// <summary>
/// The scene's depth-first order: an object before its children, siblings by their index, roots in their order.
/// It is the order in which later things lie on top at one sorting order: hit testing compares two colliders'
/// objects by it (<see cref="Compare"/>), and drawing walks the scene in it (<see cref="WalkActive"/>).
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

    /// <summary>Visits every object active in the hierarchy, from <paramref name="roots"/>, in this order; an inactive
    /// object's subtree is skipped. A struct visitor walks without allocating.</summary>
    public static void WalkActive<TVisitor, TValue>(IReadOnlyList<GameObject> roots, in TValue start, ref TVisitor visitor)
        where TVisitor : struct, IHierarchyVisitor<TValue>
    {
        for (int i = 0; i < roots.Count; i++) WalkFrom(roots[i], start, ref visitor);
    }

    static void WalkFrom<TVisitor, TValue>(GameObject obj, in TValue fromParent, ref TVisitor visitor)
        where TVisitor : struct, IHierarchyVisitor<TValue>
    {
        if (!obj.ActiveInHierarchy) return;
        var value = visitor.Visit(obj, fromParent);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) WalkFrom(children[i], value, ref visitor);
    }

    static int Depth(GameObject obj)
    {
        int depth = 0;
        for (var node = obj.Parent; node != null; node = node.Parent) depth++;
        return depth;
    }
}
