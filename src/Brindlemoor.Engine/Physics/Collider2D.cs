using System.Numerics;
using Brindlemoor.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Brindlemoor.Engine.Physics;

/// <summary>
/// A 2D shape on its object for hit tests, triggers and collisions. The shape is given in the object's local
/// units: its size and <see cref="Offset"/> are scaled by the object's world scale and turned by its world z
/// rotation (x and y tilts are ignored).
/// <para>A collider belongs to the enabled <see cref="Rigidbody2D"/> on its own object when there is one; otherwise
/// it is static and follows its object: a transform set by hand reaches the physics before the next step and
/// before every hit test. A static collider on a child of a rigid body's object never collides or triggers with
/// that body, as if it were part of it.</para>
/// <para>A collider takes part from its activation (a collider added to an active object at run time at once)
/// until it is disabled, its object is deactivated, or deleted. Size, offset and trigger changes apply before the
/// next step or hit test.</para>
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Aether's density for every shape: masses follow areas.</summary>
    internal const float Density = 1;
    /// <summary>Below this half extent (world units) a shape is degenerate, e.g. at scale zero, and touches nothing.</summary>
    internal const float MinExtent = 1e-4f;

    Vector2 offset;
    bool isTrigger;

    /// <summary>The shape's centre relative to the object's origin, in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports overlaps (<see cref="Component.OnTriggerEnter"/>, <see cref="Component.OnTriggerExit"/>)
    /// and takes pointer events, but pushes nothing and is pushed by nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Half the width and height of the rectangle that bounds the shape, in local units.</summary>
    protected abstract Vector2 LocalHalfExtents { get; }

    /// <summary>The world corners of the rectangle that bounds the shape, in order round it: what the player sees
    /// as the collider's area. It follows the object's whole transform (a tilt shows as a squash).</summary>
    public (Vector2 A, Vector2 B, Vector2 C, Vector2 D) WorldCorners()
    {
        var half = LocalHalfExtents;
        Vector2 Corner(float x, float y)
        {
            var p = GameObject.TransformPoint(new Vector3(Offset + new Vector2(x * half.X, y * half.Y), 0));
            return new Vector2(p.X, p.Y);
        }
        return (Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));
    }

    /// <summary>The Aether side while the collider takes part; null otherwise.</summary>
    internal ColliderLink? Link;

    /// <summary>The shape in body coordinates for a world scale; null when degenerate.</summary>
    internal abstract Shape? CreateShape(Vector2 worldScale);

    protected void ShapeChanged()
    {
        if (Link != null) Link.ShapeDirty = true;
    }

    protected internal sealed override void OnActivate() => World.Physics.Add(this);
    protected internal sealed override void OnDeactivate() => World.Physics.Remove(this);
    protected internal sealed override void OnCloned(Component original) => Link = null;
}
