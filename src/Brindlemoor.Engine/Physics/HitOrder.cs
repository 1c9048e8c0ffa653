using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Physics;

/// <summary>Which collider is on top for the pointer: the higher sorting order of a renderer on its object (0
/// without one; the highest when there are several, enabled or not), then the later object in the depth-first
/// <see cref="HierarchyOrder"/>, then the later collider on the same object.</summary>
static class HitOrder
{
    /// <summary>Above zero when <paramref name="a"/> lies above <paramref name="b"/>.</summary>
    internal static int Compare(Collider2D a, Collider2D b)
    {
        int bySorting = SortingOrder(a.GameObject).CompareTo(SortingOrder(b.GameObject));
        if (bySorting != 0) return bySorting;
        if (a.GameObject != b.GameObject) return HierarchyOrder.Compare(a.GameObject, b.GameObject);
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

    static int IndexOn(Collider2D collider)
    {
        var components = collider.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] == collider) return i;
        return -1;
    }
}
