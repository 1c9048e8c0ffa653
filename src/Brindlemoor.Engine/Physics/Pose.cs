using Brindlemoor.Engine.Core;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlemoor.Engine.Physics;

/// <summary>Where a body is in the physics: its origin in world units and its angle in radians.</summary>
readonly record struct Pose(Vector2 Position, float Angle)
{
    /// <summary>An object's world position and z rotation; x and y tilts do not reach the physics.</summary>
    internal static Pose Of(GameObject obj)
    {
        var p = obj.Position;
        return new Pose(new Vector2(p.X, p.Y), obj.WorldRotationZ * AetherInterop.DegreesToRadians);
    }

    internal static Pose Of(Body body) => new(body.Position, body.Rotation);

    internal Transform ToTransform() => new(Position, Angle);

    internal Sweep SweepTo(Pose end) => new() { C0 = Position, C = end.Position, A0 = Angle, A = end.Angle };
}
