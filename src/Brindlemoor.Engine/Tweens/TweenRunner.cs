using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Tweens;

/// <summary>The world's running tweens.</summary>
public sealed class TweenRunner(GameWorld world)
{
    public GameWorld World { get; } = world;

    internal void Apply(double now) { }
}
