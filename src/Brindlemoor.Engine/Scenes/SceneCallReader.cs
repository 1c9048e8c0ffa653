/*
 * Turns a button call's YAML map into a SceneCall, reporting what is wrong through the bind site.
 * The entries are first gathered by key, then resolved in turn: path to object, class name to
 * component, operation on that component. Each step needs the result of the one before, so the
 * first failure ends the read.
 */
using Brindlemoor.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Brindlemoor.Engine.Scenes;

/// <summary>A button's scene-bound call: <c>{ target: /Canvas/Menu, type: Menu_Script, operation: open_fun }</c>.
/// The target must be a scene object and carry a component of that class, and that class must list the operation
/// in its table; the call is bound to that component and operation here, once.</summary>
internal static class SceneCallReader
{
    static readonly string[] Keys = ["target", "type", "operation"];

    public static bool TryRead(YamlNode node, ReferenceResolver references, in BindSite site, string label, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map)
        {
            site.Fail(node, label, Yaml.Expected("a map with target, type and operation", node));
            return false;
        }
        // Holds nodes rather than strings, so that a later failure can point at the value's own
        // place in the file.
        var texts = new Dictionary<string, YamlScalarNode>();
        bool ok = true;
        foreach (var (keyNode, valueNode) in map.Children)
        {
            var key = Yaml.KeyText(keyNode) ?? "";
            if (!Keys.Contains(key)) site.Fail(keyNode, label, $"a button call has no key \"{key}\"; its keys are {string.Join(", ", Keys)}");
            else if (valueNode is YamlScalarNode { Value.Length: > 0 } scalar) texts[key] = scalar;
            else site.Fail(valueNode, label, Yaml.Expected($"the {key} as text", valueNode));
            // An unknown key or a value that is not non-empty text was never stored, so it clears
            // the flag while the loop goes on to report other bad entries.
            ok &= texts.ContainsKey(key);
        }
        // Only the first missing key is reported: a map with just a target complains of "type",
        // not of "operation".
        foreach (var key in Keys)
            if (ok && !texts.ContainsKey(key))
            {
                site.Fail(map, label, $"a button call needs a \"{key}\"");
                ok = false;
            }
        if (!ok) return false;

        var targetNode = texts["target"];
        var path = targetNode.Value!;
        var problem = "a button call's target is a scene path such as \"/Canvas/Menu\"";
        // Without a leading slash no lookup runs and the preset message stands; otherwise
        // FindObject replaces it.
        var target = path.StartsWith('/') ? references.FindObject(path, out problem) : null;
        if (target == null)
        {
            site.Fail(targetNode, label, problem);
            return false;
        }
        var typeName = texts["type"].Value!;
        // The exact class name counts, without namespace; a base class's name does not match.
        var component = target.Components.FirstOrDefault(c => c.GetType().Name == typeName);
        if (component == null)
        {
            site.Fail(texts["type"], label, $"{path} has no {typeName}");
            return false;
        }
        var operation = texts["operation"].Value!;
        if (!component.HasOperation(operation))
        {
            site.Fail(texts["operation"], label, $"{typeName} has no operation named \"{operation}\"");
            return false;
        }
        value = new SceneCall(component, operation);
        return true;
    }
}
