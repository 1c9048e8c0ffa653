using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Game.core;

/// <summary>The base of every game component: the way to the game controller and the build checks.</summary>
public abstract class GameBehaviour : Component
{
    Global? global;

    /// <summary>The game controller, found on the root object of this component's tree the first time it is
    /// needed (there is one per world, so keeping it is safe).</summary>
    protected Global Global => global ??= FindGlobal();

    Global FindGlobal() =>
        GameObject.Root.GetComponent<Global>()
        ?? World.FindComponent<Global>(includeInactive: true)
        ?? throw new InvalidOperationException($"{GetType().Name} on {GameObject.Path}: the scene has no Global");

    protected bool IsAndroid => World.Platform == RuntimePlatform.Android;
    protected bool IsWeb => World.Platform == RuntimePlatform.Web;

    protected DebugLog Log => World.Log;

    /// <summary>An object of the scene by a path from the roots; a missing one is a scene error.</summary>
    protected GameObject Need(string path) =>
        World.Find(path) ?? throw new InvalidOperationException($"the scene has no {path}");

    /// <summary>A descendant of <paramref name="from"/> by relative path; a missing one is a scene error.</summary>
    protected static GameObject Need(GameObject from, string path) =>
        from.Find(path) ?? throw new InvalidOperationException($"the scene has no {from.Path}/{path}");
}
