using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Brindlemoor.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> local units around the offset; a non-uniform scale uses its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    protected override Vector2 LocalHalfExtents => new(radius, radius);

    internal override Shape? CreateShape(Vector2 worldScale)
    {
        float r = radius * MathF.Max(MathF.Abs(worldScale.X), MathF.Abs(worldScale.Y));
        if (r < MinExtent) return null;
        return new CircleShape(r, Density) { Position = (Offset * worldScale).ToAether() };
    }
}
