/*
 * Turns the YAML of scene fields into typed values by recursion over the field types. SceneLoader
 * calls TryFill for each component once the scene's objects exist; TryFill matches map keys to
 * members and hands each value to TryRead, which picks a reader by type. Arrays, lists and records
 * come back to TryRead for their parts, with a label that grows on the way, such as
 * "Lamp.Spots[2].Size". A false result means the fault has already been reported to the site, so
 * callers pass false on without reporting again and go on with the next element or key.
 */
using System.Collections;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Brindlemoor.Engine.Scenes;

/// <summary>
/// Turns a YAML node into a value of a field's type, reporting every fault it finds. The type decides how the
/// node is read: scalars and vectors (<see cref="ScalarReader"/>), pictures and sounds (<see cref="AssetReader"/>),
/// references to objects and components (<see cref="ReferenceResolver"/>), button calls, animation tracks, arrays
/// and lists of any of these, and plain records (classes or structs with a parameterless constructor) as maps of
/// their members.
/// </summary>
internal sealed class ValueReader(ComponentRegistry registry, ReferenceResolver references, AssetReader assets)
{
    /// <summary>
    /// Goes by the result, not by the value: a failed array or record may still come back partly
    /// filled, while true with a null value means the scene left the field empty.
    /// </summary>
    public bool TryRead(YamlNode node, Type type, in BindSite site, string label, out object? value)
    {
        value = null;
        // An int? field takes null from "~"; for any other text it is read as a plain int, whose
        // boxed value reflection can store in the nullable member.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            if (Yaml.IsNull(node)) return true;
            type = inner;
        }
        if (ScalarReader.Handles(type)) return Check(ScalarReader.TryRead(node, type, out value), node, site, label);
        if (AssetReader.Handles(type))
        {
            // A lambda cannot capture an "in" parameter, so it gets a copy of the site.
            var (s, l) = (site, label);
            return assets.TryRead(node, type, (n, problem) => s.Fail(n, l, problem), out value);
        }
        // Tested before IsRecord, because a component class with a parameterless constructor would
        // pass that test too and be made anew instead of looked up in the scene.
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) return TryReference(node, type, site, label, out value);
        if (type == typeof(SceneCall)) return SceneCallReader.TryRead(node, references, site, label, out value);
        if (type == typeof(AnimationTrack)) return AnimationTrackReader.TryRead(node, references, site, label, out value);
        // Jagged arrays work through the recursion; an array of higher rank falls through to the
        // failure at the end.
        if (type.IsArray && type.GetArrayRank() == 1) return TryArray(node, type.GetElementType()!, site, label, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return TryList(node, type, site, label, out value);
        if (IsRecord(type)) return TryRecord(node, type, site, label, out value);
        site.Fail(node, label, $"a field of type {type.Name} cannot be set from a scene");
        return false;
    }

    /// <summary>
    /// Turns the "problem or null" convention of the scalar and reference code into a reported true
    /// or false.
    /// </summary>
    static bool Check(string? problem, YamlNode node, in BindSite site, string label)
    {
        if (problem != null) site.Fail(node, label, problem);
        return problem == null;
    }

    bool TryReference(YamlNode node, Type type, in BindSite site, string label, out object? value)
    {
        value = null;
        // An empty reference is no fault here; SceneLoader.CheckNeeds later reports it where the
        // component's member is required.
        if (Yaml.IsNull(node)) return true;
        if (node is not YamlScalarNode { Value: { } path }) return Check(Yaml.Expected(ReferenceResolver.Grammar, node), node, site, label);
        string problem;
        if (type == typeof(GameObject))
        {
            if (path.Contains('#')) return Check($"\"{path}\" names a component, but the field holds an object", node, site, label);
            value = references.FindObject(path, out problem);
        }
        else
            value = references.FindComponent(path, type, out problem);
        // The problem text counts only when the lookup found nothing.
        return Check(value == null ? problem : null, node, site, label);
    }

    /// <summary>
    /// Reads all elements even after one fails, leaving the failed slot at its default, so that a
    /// single load reports each bad element. A null node gives a null array, an empty list an array
    /// of length 0.
    /// </summary>
    bool TryArray(YamlNode node, Type element, in BindSite site, string label, out object? value)
    {
        value = null;
        if (Yaml.IsNull(node)) return true;
        if (node is not YamlSequenceNode seq) return Check(Yaml.Expected("a list", node), node, site, label);
        var array = Array.CreateInstance(element, seq.Children.Count);
        bool ok = true;
        for (int i = 0; i < seq.Children.Count; i++)
        {
            if (TryRead(seq.Children[i], element, site, $"{label}[{i}]", out var item)) array.SetValue(item, i);
            else ok = false;
        }
        value = array;
        return ok;
    }

    bool TryList(YamlNode node, Type listType, in BindSite site, string label, out object? value)
    {
        value = null;
        // Has to come before TryArray, which accepts a null node with a null array that the loop
        // below could not walk.
        if (Yaml.IsNull(node)) return true;
        if (!TryArray(node, listType.GetGenericArguments()[0], site, label, out var array)) return false;
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in (Array)array!) list.Add(item);
        value = list;
        return true;
    }

    /// <summary>
    /// Structs pass without a declared constructor, since Activator can make them anyway; classes
    /// need a public parameterless one. Types in namespaces starting with "System" are refused,
    /// while a type with no namespace passes.
    /// </summary>
    static bool IsRecord(Type type) =>
        !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);

    bool TryRecord(YamlNode node, Type type, in BindSite site, string label, out object? value)
    {
        value = null;
        // A null node leaves a class field null, but a struct has no null, so it goes on to the
        // map check and is reported as "found nothing".
        if (Yaml.IsNull(node) && !type.IsValueType) return true;
        if (node is not YamlMappingNode map) return Check(Yaml.Expected($"a map of the fields of {type.Name}", node), node, site, label);
        // Kept as object on purpose of the boxing: for a struct, TryFill then sets members on this
        // one box, which is also what is returned, and not on a copy.
        var record = Activator.CreateInstance(type)!;
        bool ok = TryFill(record, map, site, label);
        value = record;
        return ok;
    }

    /// <summary>Sets the members of <paramref name="target"/> named by the map's keys.</summary>
    public bool TryFill(object target, YamlMappingNode map, in BindSite site, string label)
    {
        var type = target.GetType();
        var members = registry.MembersOf(type);
        bool ok = true;
        foreach (var (keyNode, valueNode) in map.Children)
        {
            // A key that is not a scalar becomes "" and is reported below as an unknown field.
            var name = Yaml.KeyText(keyNode) ?? "";
            if (!members.TryGetValue(name, out var member))
            {
                site.Fail(keyNode, label, $"{type.Name} has no field \"{name}\"" + Suggestions.For(name, members.Keys));
                ok = false;
                continue;
            }
            // Components start with an empty label, so their class name opens it: "Lamp.Glow",
            // then "Lamp.Glow.Size" for a record inside.
            var memberLabel = label.Length == 0 ? $"{type.Name}.{name}" : $"{label}.{name}";
            if (member.RunTime)
            {
                site.Fail(keyNode, memberLabel, "is run-time state, which a scene does not set");
                ok = false;
                continue;
            }
            // On failure the member is not set and keeps the value its constructor gave it.
            if (!TryRead(valueNode, member.Type, site, memberLabel, out var value))
            {
                ok = false;
                continue;
            }
            // Reflection wraps what a property setter throws, so the setter's own message is in
            // the inner exception.
            try
            {
                member.Set(target, value);
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                site.Fail(valueNode, memberLabel, $"setting it failed: {e.InnerException?.Message}");
                ok = false;
            }
        }
        return ok;
    }
}
