using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Input;

/// <summary>Turns the frame's pointer state into per-object pointer events.</summary>
public sealed class PointerRouter(GameWorld world)
{
    public GameWorld World { get; } = world;

    internal void Route() { }
}
