/*
 * Builds an Aether rectangle from a local size; a size change only marks an active collider's link
 * dirty, leaving the rebuild to a later CreateShape call.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Brindlemoor.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> local units centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    protected override Vector2 LocalHalfExtents => size / 2;

    internal override Shape? CreateShape(Vector2 worldScale)
    {
        // Abs keeps mirrored scales positive: size 2 at scale -3 gives half extent 3.
        float halfWidth = MathF.Abs(size.X * worldScale.X) / 2, halfHeight = MathF.Abs(size.Y * worldScale.Y) / 2;
        if (halfWidth < MinExtent || halfHeight < MinExtent) return null;
        // The offset keeps its sign, so mirroring moves the centre across the origin.
        var corners = PolygonTools.CreateRectangle(halfWidth, halfHeight, (Offset * worldScale).ToAether(), 0);
        return new PolygonShape(corners, Density);
    }
}
