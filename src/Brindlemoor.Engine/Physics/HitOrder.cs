using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Physics;

/// <summary>Which collider is on top for the pointer: the higher sorting order of a renderer on its object (0
/// without one; the highest when there are several, enabled or not), then the later object in depth-first
/// hierarchy order, then the later collider on the same object.</summary>
static class HitOrder
{
    /// <summary>Above zero when <paramref name="a"/> lies above <paramref name="b"/>.</summary>
    internal static int Compare(Collider2D a, Collider2D b)
    {
        int bySorting = SortingOrder(a.GameObject).CompareTo(SortingOrder(b.GameObject));
        if (bySorting != 0) return bySorting;
        if (a.GameObject != b.GameObject) return HierarchyOrder(a.GameObject, b.GameObject);
        return IndexOn(a).CompareTo(IndexOn(b));
    }

    static int SortingOrder(GameObject obj)
    {
        int? highest = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer { IsDeleted: false } r && (highest == null || r.SortingOrder > highest)) highest = r.SortingOrder;
        return highest ?? 0;
    }

    /// <summary>Depth-first order: a parent before its children, siblings by index, roots by their order.</summary>
    internal static int HierarchyOrder(GameObject a, GameObject b)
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

    static int IndexOn(Collider2D collider)
    {
        var components = collider.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] == collider) return i;
        return -1;
    }
}
