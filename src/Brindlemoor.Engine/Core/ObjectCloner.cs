using System.Collections;
using System.Reflection;

namespace Brindlemoor.Engine.Core;

/// <summary>Deep copies of object trees for templates. Component fields are copied as they are, except that
/// references to objects or components inside the copied tree are pointed at their copies, and so are the
/// targets of scene-bound calls.</summary>
static class ObjectCloner
{
    internal static GameObject Clone(GameWorld world, GameObject template, GameObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(world, template, parent, map);
        foreach (var (original, clone) in map)
            if (original is Component) Remap((Component)clone, map);
        foreach (var (original, clone) in map)
            if (clone is Component c) c.OnCloned((Component)original);
        return copy;
    }

    static GameObject CopyTree(GameWorld world, GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        var copy = parent == null ? world.CreateDetached(source.Name, source.ActiveSelf) : world.CreateDetachedUnder(source.Name, parent, source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalEulerAngles = source.LocalEulerAngles;
        copy.LocalScale = source.LocalScale;
        map[source] = copy;
        foreach (var c in source.Components)
        {
            if (c.IsDeleted) continue;
            var clone = c.ShallowCopy();
            map[c] = clone;
            copy.AddComponentUnstarted(clone);
        }
        foreach (var child in source.Children)
            if (!child.IsDeleted) CopyTree(world, child, copy, map);
        return copy;
    }

    static void Remap(Component clone, Dictionary<object, object> map)
    {
        for (var type = clone.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(clone);
                if (value == null) continue;
                if (Mapped(value, map) is { } mapped) field.SetValue(clone, mapped);
                // Lists and arrays are the copy's own, as a scene editor's copy would be; their entries that point
                // into the copied tree are pointed at the copies.
                else if (value is Array array) field.SetValue(clone, RemapArray(array, map));
                else if (value is IList list && list.GetType().IsGenericType) field.SetValue(clone, RemapList(list, map));
            }
        }
    }

    static IList RemapList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var item in list) copy.Add(item != null && Mapped(item, map) is { } m ? m : item);
        return copy;
    }

    static Array RemapArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        if (array.GetType().GetElementType()!.IsValueType) return copy;
        for (int i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is { } item && Mapped(item, map) is { } m) copy.SetValue(m, i);
        return copy;
    }

    /// <summary>What stands for <paramref name="value"/> in the copy; null when it stays as it is.</summary>
    static object? Mapped(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Rendering.SceneCall call && map.TryGetValue(call.Target, out var target)) return call.For((Component)target);
        return null;
    }
}
