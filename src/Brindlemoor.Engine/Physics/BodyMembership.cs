namespace Brindlemoor.Engine.Physics;

/// <summary>Colliders that count as one body: they never collide or trigger with each other.</summary>
static class BodyMembership
{
    /// <summary>True for two colliders on one object, and for a collider on a descendant of an object whose
    /// rigid body carries the other (where a child collider would be part of that body).</summary>
    internal static bool BelongTogether(Collider2D a, Collider2D b) =>
        a.GameObject == b.GameObject || CarriedAbove(a, b) || CarriedAbove(b, a);

    static bool CarriedAbove(Collider2D lower, Collider2D upper) =>
        upper.Link?.Body?.Tag is Rigidbody2D carrier && lower.GameObject.IsDescendantOf(carrier.GameObject);
}
