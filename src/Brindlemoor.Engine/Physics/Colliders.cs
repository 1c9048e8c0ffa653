using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Physics;

/// <summary>A 2D collider on its object, in the object's local units (scaled by its world scale).</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }
    /// <summary>Triggers report overlaps and take pointer events but do not push anything.</summary>
    public bool IsTrigger { get; set; }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;
}

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>Makes its object's colliders a moving body.</summary>
public sealed class Rigidbody2D : Component
{
    public BodyType BodyType { get; set; } = BodyType.Dynamic;
    public float GravityScale { get; set; } = 1;
    public Vector2 Velocity { get; set; }

    public bool IsKinematic
    {
        get => BodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    public void AddForce(Vector2 force) => Velocity += force;
}
