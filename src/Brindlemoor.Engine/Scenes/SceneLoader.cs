using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Scenes;

/// <summary>What a load made: the scene's root objects, now in the world, and its templates by name.</summary>
public sealed record LoadedScene(IReadOnlyList<GameObject> Roots, IReadOnlyDictionary<string, GameObject> Templates);

/// <summary>
/// Loads scene files (see docs/scene-format.md) into a world, checking them against the component classes.
/// A load runs in the engine's creation order: every object and component is made with the tree inactive, then
/// every field of every component is bound (so references may point anywhere in the scene), and only then does
/// <see cref="GameWorld.StartScene"/> run the creation and activation hooks of the active objects. A scene with
/// any fault adds nothing to the world: the load throws a <see cref="SceneLoadException"/> that lists them all.
/// </summary>
public sealed class SceneLoader(ComponentRegistry components, SceneContent content)
{
    public LoadedScene Load(GameWorld world, string path) => Load(world, new SceneFile(path, Path.GetFullPath(path)));

    /// <summary>Loads scene text held in memory; <paramref name="path"/> names it in messages and anchors its includes.</summary>
    public LoadedScene LoadText(GameWorld world, string yaml, string path) =>
        Load(world, new SceneFile(path, Path.GetFullPath(path), yaml));

    LoadedScene Load(GameWorld world, SceneFile file)
    {
        var errors = new SceneErrors();
        if (file.Text == null && !File.Exists(file.FullPath))
            throw new SceneLoadException(file.DisplayPath, [new SceneError(file.DisplayPath, 0, 0, "", "no such scene file")]);

        var builder = new SceneBuilder(world, components, errors, ContentFolderFor(file.FullPath));
        builder.ReadFile(file, null);
        var values = new ValueReader(components, builder.References, new AssetReader(content));
        foreach (var pending in builder.Pending)
        {
            var site = new BindSite(pending.File, pending.Component.GameObject, pending.OwnerPath, errors);
            values.TryFill(pending.Component, pending.Fields, site, "");
        }
        // What components need is checked on a scene that bound cleanly: a field that failed to bind would be
        // reported twice.
        if (errors.Count == 0)
            foreach (var made in builder.Made) CheckNeeds(made, builder.References, errors);
        if (errors.Count > 0) throw new SceneLoadException(file.DisplayPath, errors.Sorted());

        world.Roots.AddRange(builder.Roots);
        world.StartScene();
        return new LoadedScene(builder.Roots, builder.Templates);
    }

    /// <summary>Includes stay in the content folder; a scene kept elsewhere (a test's, a modder's copy) has its
    /// own folder as the bound instead.</summary>
    string ContentFolderFor(string scenePath)
    {
        var sceneFolder = Path.GetDirectoryName(scenePath)!;
        if (content.Root == null) return sceneFolder;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(content.Root));
        return scenePath.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? root : sceneFolder;
    }

    void CheckNeeds(SceneBuilder.MadeComponent made, ReferenceResolver references, SceneErrors errors)
    {
        var component = made.Component;
        var type = component.GetType();
        void Report(string problem) => errors.Add(made.File, made.Entry, made.OwnerPath, problem);
        foreach (var member in components.MembersOf(type).Values)
            if (member.Required && member.Get(component) == null) Report($"{type.Name}.{member.Name}: must be set");
        foreach (var name in component.ScheduledOperations)
            if (!component.HasOperation(name)) Report($"{type.Name}: schedules \"{name}\", which is not in its operation table");
        try
        {
            component.CheckScene(new SceneNeeds(type.Name, Report, references.Label));
        }
        catch (Exception e)
        {
            // A check that trips over the scene is a fault of the scene, reported like the others.
            Report($"{type.Name}: checking what it needs failed: {e.Message}");
        }
    }
}
