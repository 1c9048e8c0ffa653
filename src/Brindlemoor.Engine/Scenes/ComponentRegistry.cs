using System.Collections.Concurrent;
using System.Reflection;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Scenes;

/// <summary>The component classes a scene may name, by simple class name, from the engine and the assemblies the
/// host registers (the game's). Two classes of one name are an error only where a scene names them.</summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, SceneMember>> members = new();

    public ComponentRegistry(params IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Prepend(typeof(Component).Assembly).Distinct())
            foreach (var type in assembly.GetTypes())
                if (IsSceneComponent(type))
                {
                    if (!byName.TryGetValue(type.Name, out var list)) byName[type.Name] = list = new List<Type>(1);
                    list.Add(type);
                }
    }

    static bool IsSceneComponent(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    /// <summary>The class of a name, or a problem that says why there is none.</summary>
    internal Type? Find(string name, out string problem)
    {
        problem = "";
        if (byName.TryGetValue(name, out var types) && types.Count == 1) return types[0];
        if (types != null)
            problem = $"the component name \"{name}\" is ambiguous: {string.Join(", ", types.Select(t => t.FullName))}";
        else
            problem = $"unknown component \"{name}\"" + Suggestions.For(name, byName.Keys);
        return null;
    }

    internal IReadOnlyDictionary<string, SceneMember> MembersOf(Type type) => members.GetOrAdd(type, SceneMember.Of);
}
