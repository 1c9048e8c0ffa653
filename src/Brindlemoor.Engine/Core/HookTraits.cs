using System.Collections.Concurrent;
using System.Reflection;

namespace Brindlemoor.Engine.Core;

/// <summary>Which per-frame hooks a component class overrides, so that the world only calls the ones that do
/// something. Read once per class.</summary>
static class HookTraits
{
    [Flags]
    internal enum Hooks { None = 0, Frame = 1, FixedStep = 2, Interface = 4 }

    static readonly ConcurrentDictionary<Type, Hooks> cache = new();

    internal static Hooks Of(Type type) => cache.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.None;
        if (Overrides(t, nameof(Component.OnFrame))) hooks |= Hooks.Frame;
        if (Overrides(t, nameof(Component.OnFixedStep))) hooks |= Hooks.FixedStep;
        if (Overrides(t, nameof(Component.OnInterface))) hooks |= Hooks.Interface;
        return hooks;
    });

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
