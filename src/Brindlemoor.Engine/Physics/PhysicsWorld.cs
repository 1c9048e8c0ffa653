using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Physics;

/// <summary>The world's 2D physics.</summary>
public sealed class PhysicsWorld(GameWorld world)
{
    public GameWorld World { get; } = world;
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    internal void Step(double seconds) { }

    /// <summary>The topmost enabled collider under a world point, or null.</summary>
    public Collider2D? HitTest(Vector2 worldPoint) => null;
}
