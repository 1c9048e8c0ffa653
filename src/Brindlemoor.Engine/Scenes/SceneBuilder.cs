using System.Reflection;
using System.Text.RegularExpressions;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Brindlemoor.Engine.Scenes;

/// <summary>
/// The first pass of a load: reads the files (following includes), makes every object, template and component,
/// inactive and outside the world, and sets transforms and flags. Component fields wait in <see cref="Pending"/>
/// until every object exists, since they may refer to any of them.
/// </summary>
internal sealed partial class SceneBuilder
{
    static readonly string[] FileKeys = ["objects", "templates"];
    static readonly string[] ObjectKeys = ["name", "template", "active", "tag", "position", "rotation", "scale", "components", "children"];

    readonly GameWorld world;
    readonly ComponentRegistry registry;
    readonly SceneErrors errors;
    readonly List<string> includeChain = new();
    /// <summary>Each template as written, so that an object in the tree can be built from it.</summary>
    readonly Dictionary<string, (YamlMappingNode Map, SceneFile File)> templateEntries = new(StringComparer.Ordinal);
    /// <summary>The templates being read right now: one built from itself would never end.</summary>
    readonly HashSet<YamlMappingNode> expanding = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<string> included = new(StringComparer.Ordinal);
    readonly NodeBudget budget = new();
    readonly string contentFolder;
    int objectCount;
    int objectDepth;
    bool overObjectLimit;

    /// <summary>Includes must stay inside <paramref name="contentFolder"/>.</summary>
    public SceneBuilder(GameWorld world, ComponentRegistry registry, SceneErrors errors, string contentFolder)
    {
        this.world = world;
        this.registry = registry;
        this.errors = errors;
        this.contentFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentFolder));
        References = new ReferenceResolver(Roots, Templates);
    }

    public List<GameObject> Roots { get; } = new();
    public Dictionary<string, GameObject> Templates { get; } = new(StringComparer.Ordinal);
    public List<PendingFields> Pending { get; } = new();
    /// <summary>Every component made, with the entry that named it, for the checks after binding.</summary>
    public List<MadeComponent> Made { get; } = new();
    public ReferenceResolver References { get; }

    /// <summary>A component's field map, bound in the second pass.</summary>
    internal readonly record struct PendingFields(Component Component, YamlMappingNode Fields, SceneFile File, string OwnerPath);

    internal readonly record struct MadeComponent(Component Component, YamlNode Entry, SceneFile File, string OwnerPath);

    enum Placement { Root, Child, Template }

    /// <summary>Reads a scene file; its objects become children of <paramref name="parent"/> (null: roots).</summary>
    public void ReadFile(SceneFile file, GameObject? parent)
    {
        var root = Parse(file);
        if (root == null) return;
        if (root is not YamlMappingNode map)
        {
            errors.Add(file, root, "", Yaml.Expected("a map with \"objects\" and \"templates\"", root));
            return;
        }
        includeChain.Add(file.FullPath);
        // A file's templates are read first, so that its objects may be built from them.
        foreach (var (keyNode, valueNode) in map.Children)
            if (Yaml.KeyText(keyNode) == "templates") ReadTemplates(valueNode, file);
        foreach (var (keyNode, valueNode) in map.Children)
        {
            switch (Yaml.KeyText(keyNode))
            {
                case "objects": ReadObjects(valueNode, file, parent); break;
                case "templates": break;
                default: UnknownKey(file, keyNode, "", "a scene file", FileKeys); break;
            }
        }
        includeChain.RemoveAt(includeChain.Count - 1);
    }

    YamlNode? Parse(SceneFile file)
    {
        if (file.Text == null && FileProblem(file.FullPath) is { } problem)
        {
            errors.Add(file, Mark.Empty, "", $"cannot read the scene file: {problem}");
            return null;
        }
        if (file.Text?.Length > SceneLimits.MaxFileBytes)
        {
            errors.Add(file, Mark.Empty, "", $"the scene text is longer than {SceneLimits.MaxFileBytes} characters");
            return null;
        }
        LimitedParser? parser = null;
        try
        {
            using var reader = file.Text != null ? new StringReader(file.Text) : (TextReader)File.OpenText(file.FullPath);
            parser = new LimitedParser(new Parser(reader), budget);
            var stream = new YamlStream();
            stream.Load(parser);
            if (stream.Documents.Count > 1) errors.Add(file, stream.Documents[1].RootNode, "", "a scene file holds one YAML document");
            return stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode;
        }
        catch (YamlException e)
        {
            errors.Add(file, e.Start, "", "YAML syntax: " + MarkPrefix().Replace(e.Message, ""));
        }
        catch (SceneLimitException e)
        {
            errors.Add(file, e.At, "", e.Message);
        }
        catch (IOException e)
        {
            errors.Add(file, Mark.Empty, "", $"cannot read the scene file: {e.Message}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The YAML library throws more than its own exception type on some malformed input; whatever it is,
            // the file is at fault, and the place is where the parser had got to.
            errors.Add(file, parser?.Current?.Start ?? Mark.Empty, "", "YAML syntax: " + e.Message);
        }
        return null;
    }

    /// <summary>Why the scene file itself cannot be read, or null: a regular file within the size limit, wherever
    /// it is kept.</summary>
    static string? FileProblem(string fullPath)
    {
        var problem = ContentFiles.Check(Path.GetPathRoot(fullPath)!, fullPath, SceneLimits.MaxFileBytes, out _, out long length);
        return problem == ContentFileProblem.None ? null : Describe(problem, length);
    }

    // YamlDotNet puts the position in front of its messages; ours carry it already.
    [GeneratedRegex(@"^\(Line: \d+, Col: \d+, Idx: \d+\) - \(Line: \d+, Col: \d+, Idx: \d+\): ")]
    private static partial Regex MarkPrefix();

    void ReadObjects(YamlNode node, SceneFile file, GameObject? parent)
    {
        var owner = parent == null ? "" : References.Label(parent);
        if (node is not YamlSequenceNode seq)
        {
            if (!Yaml.IsNull(node)) errors.Add(file, node, owner, Yaml.Expected("a list of objects", node));
            return;
        }
        foreach (var item in seq.Children)
        {
            if (item is YamlMappingNode map && map.Children.ContainsKey(new YamlScalarNode("include"))) Include(map, file, parent, owner);
            else ReadObject(item, file, parent, parent == null ? Placement.Root : Placement.Child);
        }
    }

    void ReadTemplates(YamlNode node, SceneFile file)
    {
        if (node is not YamlSequenceNode seq)
        {
            if (!Yaml.IsNull(node)) errors.Add(file, node, "", Yaml.Expected("a list of template objects", node));
            return;
        }
        foreach (var item in seq.Children) ReadObject(item, file, null, Placement.Template);
    }

    /// <summary><c>- include: rooms/study.yaml</c>: the file's objects go here, its templates join the scene's.
    /// The path is relative to the including file.</summary>
    void Include(YamlMappingNode map, SceneFile file, GameObject? parent, string owner)
    {
        foreach (var (keyNode, _) in map.Children)
            if (Yaml.KeyText(keyNode) != "include") errors.Add(file, keyNode, owner, "an include entry has the one key \"include\"");
        var pathNode = map.Children[new YamlScalarNode("include")];
        if (pathNode is not YamlScalarNode { Value.Length: > 0 } scalar)
        {
            errors.Add(file, pathNode, owner, Yaml.Expected("the path of a scene file", pathNode));
            return;
        }
        var relative = scalar.Value!;
        var display = Path.Combine(Path.GetDirectoryName(file.DisplayPath) ?? "", relative);
        var problem = ContentFiles.Check(contentFolder, Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file.FullPath)!, relative)),
            SceneLimits.MaxFileBytes, out var full, out long length);
        // Only the include's own path goes into messages: the text of a file that should not have been read
        // never does.
        if (problem != ContentFileProblem.None)
            errors.Add(file, pathNode, owner, $"cannot include \"{relative}\": " + Describe(problem, length));
        else if (includeChain.Contains(full))
            errors.Add(file, pathNode, owner, $"\"{relative}\" includes itself through {string.Join(" -> ", includeChain.Append(full).Select(Path.GetFileName))}");
        else if (!included.Add(full))
            errors.Add(file, pathNode, owner, $"cannot include \"{relative}\" a second time: a file is included once");
        else
            ReadFile(new SceneFile(display, full), parent);
    }

    static string Describe(ContentFileProblem problem, long length) => problem switch
    {
        ContentFileProblem.Outside => "it is outside the content folder",
        ContentFileProblem.Missing => "no such file",
        ContentFileProblem.NotRegular => "not a regular file",
        _ => $"{length} bytes, more than the {SceneLimits.MaxFileBytes} a scene file may have",
    };

    void ReadObject(YamlNode node, SceneFile file, GameObject? parent, Placement placement)
    {
        var owner = parent == null ? "" : References.Label(parent);
        if (node is not YamlMappingNode map)
        {
            errors.Add(file, node, owner, Yaml.Expected("an object (a map with name, components, children...)", node));
            return;
        }
        // Templates copied into templates multiply without any alias: objects are counted as they are made.
        if (overObjectLimit) return;
        if (++objectCount > SceneLimits.MaxObjects || objectDepth >= SceneLimits.MaxObjectDepth)
        {
            overObjectLimit = true;
            errors.Add(file, map, owner, objectDepth >= SceneLimits.MaxObjectDepth
                ? $"objects nest deeper than {SceneLimits.MaxObjectDepth} levels"
                : $"the scene makes more than {SceneLimits.MaxObjects} objects (an object built from a template counts all it copies)");
            return;
        }
        var template = placement == Placement.Template ? null : TemplateOf(map, file, owner);
        var obj = Create(map, template?.Map, file, parent, placement, owner);
        if (obj == null) return;
        objectDepth++;
        ReadObjectKeys(map, template, file, obj, placement);
        objectDepth--;
    }

    void ReadObjectKeys(YamlMappingNode map, (YamlMappingNode Map, SceneFile File)? template, SceneFile file, GameObject obj, Placement placement)
    {
        var label = References.Label(obj);
        if (placement == Placement.Template) expanding.Add(map);
        if (template is var (templateMap, templateFile))
        {
            if (!expanding.Add(templateMap))
            {
                errors.Add(file, map.Children[new YamlScalarNode("template")], label, "template: the template is built from itself");
                return;
            }
            ReadKeys(templateMap, templateFile, obj, label, placement);
            expanding.Remove(templateMap);
        }
        ReadKeys(map, file, obj, label, placement);
        if (placement == Placement.Template) expanding.Remove(map);
    }

    /// <summary><c>template: name</c>: the object is built from that template as written (its components, its
    /// children and their fields), then the entry's own keys apply on top: its name, flag and transform replace
    /// the template's, its components and children come after the template's. The template must have been read
    /// before: in the same file, or in a file read earlier.</summary>
    (YamlMappingNode Map, SceneFile File)? TemplateOf(YamlMappingNode map, SceneFile file, string owner)
    {
        if (!map.Children.TryGetValue(new YamlScalarNode("template"), out var node)) return null;
        if (node is not YamlScalarNode { Value.Length: > 0 } scalar)
        {
            errors.Add(file, node, owner, "template: " + Yaml.Expected("the name of a template", node));
            return null;
        }
        var name = scalar.Value!.TrimStart('$');
        if (templateEntries.TryGetValue(name, out var entry)) return entry;
        errors.Add(file, node, owner, $"template: no template named \"{name}\" before this point" + Suggestions.For(name, templateEntries.Keys));
        return null;
    }

    void ReadKeys(YamlMappingNode map, SceneFile file, GameObject obj, string label, Placement placement)
    {
        foreach (var (keyNode, valueNode) in map.Children)
        {
            string? problem = null;
            switch (Yaml.KeyText(keyNode))
            {
                case "name" or "active": break;
                case "template":
                    if (placement == Placement.Template) problem = "a template is not built from another template";
                    break;
                case "tag":
                    problem = ScalarReader.TryText(valueNode, out var tag);
                    if (problem == null) obj.Tag = tag.Length == 0 ? "Untagged" : tag;
                    break;
                case "position":
                    problem = ScalarReader.TryVector3(valueNode, 0, out var position);
                    obj.LocalPosition = position;
                    break;
                case "rotation":
                    problem = ScalarReader.TryNumberOrVector3(valueNode, 0, z => new(0, 0, z), out var rotation);
                    obj.LocalEulerAngles = rotation;
                    break;
                case "scale":
                    problem = ScalarReader.TryNumberOrVector3(valueNode, 1, s => new(s), out var scale);
                    if (problem == null) obj.LocalScale = scale;
                    break;
                case "components": ReadComponents(valueNode, file, obj, label); break;
                case "children": ReadObjects(valueNode, file, obj); break;
                default: UnknownKey(file, keyNode, label, "an object", ObjectKeys); break;
            }
            if (problem != null) errors.Add(file, valueNode, label, $"{Yaml.KeyText(keyNode)}: {problem}");
        }
    }

    /// <summary>Makes the object with its name and flag, from the entry or else from the template it is built from.</summary>
    GameObject? Create(YamlMappingNode map, YamlMappingNode? template, SceneFile file, GameObject? parent, Placement placement, string owner)
    {
        if (!map.Children.TryGetValue(new YamlScalarNode("name"), out var nameNode) && template != null)
            template.Children.TryGetValue(new YamlScalarNode("name"), out nameNode);
        // A plain "~" or "null" is no name at all, as it is nothing for every other field.
        if (nameNode is not YamlScalarNode { Value.Length: > 0 } nameScalar
            || Yaml.IsNull(nameScalar))
        {
            errors.Add(file, map, owner, "an object needs a name");
            return null;
        }
        var name = nameScalar.Value!;
        if (name.Contains('/'))
        {
            errors.Add(file, nameNode, owner, $"the name \"{name}\" contains \"/\", which separates path steps");
            return null;
        }
        bool active = true;
        if ((map.Children.TryGetValue(new YamlScalarNode("active"), out var activeNode)
                || (template != null && template.Children.TryGetValue(new YamlScalarNode("active"), out activeNode)))
            && ScalarReader.TryBool(activeNode, out active) is { } problem)
            errors.Add(file, activeNode, owner, "active: " + problem);

        switch (placement)
        {
            case Placement.Child:
                return world.CreateDetachedUnder(name, parent!, active);
            case Placement.Root:
                var root = world.CreateDetached(name, active);
                Roots.Add(root);
                return root;
            default:
                if (Templates.ContainsKey(name))
                {
                    errors.Add(file, nameNode, "", $"a second template named \"{name}\"");
                    return null;
                }
                templateEntries[name] = (map, file);
                return Templates[name] = world.CreateDetached(name, active);
        }
    }

    /// <summary>Each entry is <c>- ClassName: { field: value, ... }</c>, or just <c>- ClassName</c>.</summary>
    void ReadComponents(YamlNode node, SceneFile file, GameObject obj, string label)
    {
        if (node is not YamlSequenceNode seq)
        {
            if (!Yaml.IsNull(node)) errors.Add(file, node, label, "components: " + Yaml.Expected("a list", node));
            return;
        }
        foreach (var entry in seq.Children)
        {
            YamlNode nameNode;
            YamlNode? fields = null;
            if (entry is YamlScalarNode) nameNode = entry;
            else if (entry is YamlMappingNode { Children.Count: 1 } single) (nameNode, fields) = single.Children.First();
            else
            {
                errors.Add(file, entry, label, "a component is written \"- ClassName: { field: value }\"");
                continue;
            }
            var typeName = Yaml.KeyText(nameNode) ?? "";
            var type = registry.Find(typeName, out var problem);
            if (type == null)
            {
                errors.Add(file, nameNode, label, problem);
                continue;
            }
            if (fields != null && !Yaml.IsNull(fields) && fields is not YamlMappingNode)
            {
                errors.Add(file, fields, label, $"{typeName}: " + Yaml.Expected("a map of fields", fields));
                continue;
            }
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (TargetInvocationException e)
            {
                errors.Add(file, nameNode, label, $"making a {typeName} failed: {e.InnerException?.Message}");
                continue;
            }
            obj.AddComponentUnstarted(component);
            Made.Add(new MadeComponent(component, nameNode, file, label));
            if (fields is YamlMappingNode map) Pending.Add(new PendingFields(component, map, file, label));
        }
    }

    void UnknownKey(SceneFile file, YamlNode keyNode, string label, string what, string[] keys)
    {
        var key = Yaml.KeyText(keyNode) ?? "";
        errors.Add(file, keyNode, label, $"{what} has no key \"{key}\"{Suggestions.For(key, keys)}; its keys are {string.Join(", ", keys)}");
    }
}
