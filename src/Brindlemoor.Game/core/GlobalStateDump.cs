using System.Reflection;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Game.core;

/// <summary>The shared game state as plain values, for the scenario runner's dump-state: every public field of
/// <see cref="Global"/> and of its saved progress that holds a number, flag, text, vector, flag array, inventory or
/// inner-box list.
/// Scene references are left out.</summary>
public static class GlobalStateDump
{
    public static object? Of(GameWorld world)
    {
        var global = world.FindComponent<Global>(includeInactive: true);
        if (global == null) return null;
        var state = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        AddFields(state, global);
        AddFields(state, global.Progress);
        return state;
    }

    static void AddFields(SortedDictionary<string, object?> state, object holder)
    {
        foreach (var field in holder.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = field.GetValue(holder);
            switch (value)
            {
                case bool or int or float or string:
                    state[field.Name] = value;
                    break;
                case System.Numerics.Vector3 v:
                    state[field.Name] = new[] { v.X, v.Y, v.Z };
                    break;
                case bool[] flags:
                    state[field.Name] = TrueIndices(flags);
                    break;
                case InventoryList list:
                    state[field.Name] = list.AsSpan().ToArray();
                    break;
                case List<string> texts:
                    state[field.Name] = texts.ToArray();
                    break;
            }
        }
    }

    /// <summary>Flag arrays are long and mostly false: the indices that are set say it all.</summary>
    static int[] TrueIndices(bool[] flags)
    {
        var set = new List<int>();
        for (int i = 0; i < flags.Length; i++)
            if (flags[i]) set.Add(i);
        return set.ToArray();
    }
}
