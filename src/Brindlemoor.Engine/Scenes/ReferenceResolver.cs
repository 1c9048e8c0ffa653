using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Scenes;

/// <summary>
/// Finds the objects and components that scene references name, once every object of the load exists.
/// A reference is a path from the scene's roots ("/Canvas/zoom_container") or into a template ("$slot",
/// "$slot/picture"), optionally followed by "#" and a component class name ("/Canvas/Boxes#box_add"). A step
/// that matches two children of one parent is an error, since the path would not say which one is meant.
/// </summary>
internal sealed class ReferenceResolver(IReadOnlyList<GameObject> roots, IReadOnlyDictionary<string, GameObject> templates)
{
    public const string Grammar = "a path such as \"/Canvas/Bg1\" or \"$template/child\", optionally with \"#Component\"";

    public GameObject? FindObject(string path, out string problem)
    {
        problem = "";
        if (path.StartsWith('/')) return Walk(null, path[1..], out problem);
        if (path.StartsWith('$'))
        {
            int slash = path.IndexOf('/');
            var name = slash < 0 ? path[1..] : path[1..slash];
            if (!templates.TryGetValue(name, out var template))
            {
                problem = $"no template named \"{name}\"" + Suggestions.For(name, templates.Keys);
                return null;
            }
            return slash < 0 ? template : Walk(template, path[(slash + 1)..], out problem);
        }
        problem = $"\"{path}\" is not {Grammar}";
        return null;
    }

    /// <summary>Follows child names from <paramref name="start"/> (null: the roots).</summary>
    public GameObject? Walk(GameObject? start, string relativePath, out string problem)
    {
        problem = "";
        var node = start;
        foreach (var name in relativePath.Split('/'))
        {
            if (name.Length == 0)
            {
                problem = $"the path \"{relativePath}\" has an empty step";
                return null;
            }
            var siblings = node == null ? roots : node.Children;
            GameObject? match = null;
            int count = 0;
            foreach (var child in siblings)
                if (child.Name == name) { match ??= child; count++; }
            var where = node == null ? "at the root" : $"under {Label(node)}";
            if (count == 0) problem = $"no object named \"{name}\" {where}";
            else if (count > 1) problem = $"{count} objects named \"{name}\" {where}: the path is ambiguous";
            if (count != 1) return null;
            node = match;
        }
        return node;
    }

    /// <summary>A component reference: the named class on the object, or the first component of the field's type.</summary>
    public Component? FindComponent(string reference, Type fieldType, out string problem)
    {
        int hash = reference.LastIndexOf('#');
        var obj = FindObject(hash < 0 ? reference : reference[..hash], out problem);
        if (obj == null) return null;
        var className = hash < 0 ? null : reference[(hash + 1)..];
        foreach (var c in obj.Components)
            if (className == null ? fieldType.IsInstanceOfType(c) : IsNamed(c.GetType(), className))
            {
                if (fieldType.IsInstanceOfType(c)) return c;
                problem = $"{className} is not a {fieldType.Name}";
                return null;
            }
        problem = $"{Label(obj)} has no {className ?? fieldType.Name}";
        return null;
    }

    static bool IsNamed(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }

    /// <summary>The path of an object as a reference would write it.</summary>
    public string Label(GameObject obj) =>
        templates.TryGetValue(obj.Root.Name, out var template) && template == obj.Root ? "$" + obj.Path[1..] : obj.Path;
}
