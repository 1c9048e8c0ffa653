using System.Reflection;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.core;

/// <summary>How this game's scene files are read: with its component classes, from a content folder.</summary>
public static class GameScenes
{
    /// <summary>The assemblies whose component classes the game's scenes name.</summary>
    public static IReadOnlyList<Assembly> ComponentAssemblies { get; } = [typeof(Global).Assembly];

    public static SceneLoader Loader(string contentRoot) =>
        new(new ComponentRegistry(ComponentAssemblies), SceneContent.FromFolder(contentRoot));
}
