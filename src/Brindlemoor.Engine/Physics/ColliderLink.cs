using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Brindlemoor.Engine.Physics;

/// <summary>The Aether side of an active collider: its fixture, the static body it owns when no rigid body
/// carries it, and what the last sync and the last trigger pass saw.</summary>
sealed class ColliderLink
{
    public Fixture? Fixture;
    public Body? OwnBody;
    /// <summary>The fixture's shape as the distance and time-of-impact solvers take it, made once per shape.</summary>
    public DistanceProxy Proxy;
    public bool ShapeDirty = true;
    public int SyncedVersion = -1;
    public Vector2 BuiltScale;

    /// <summary>Pose at the last trigger pass, for the sweep of a move made between passes.</summary>
    public Pose LastPose;
    public bool HasLastPose;
    /// <summary>Rebuilt since the last trigger pass: its overlaps must be looked at again.</summary>
    public bool Rebuilt;
    /// <summary>Set during a trigger pass: moved or rebuilt since the last one.</summary>
    public bool Moved;

    public Body? Body => Fixture?.Body;
}
