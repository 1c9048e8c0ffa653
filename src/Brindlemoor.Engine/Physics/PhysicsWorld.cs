using Brindlemoor.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Brindlemoor.Engine.Physics;

/// <summary>
/// The world's 2D physics, simulated by Aether.Physics2D in world units. The world calls <see cref="Step"/> in
/// every fixed step (50 Hz), after the components' fixed steps. A step runs, in this order:
/// <list type="number">
/// <item>bodies and colliders catch up with transforms, shapes and scales changed since the last step;</item>
/// <item>the simulation advances (skipped while no dynamic or kinematic body is awake), then every dynamic and
/// kinematic body writes its position and z rotation back to its object;</item>
/// <item>trigger overlaps are compared with the last step's;</item>
/// <item>the events go out in the order they happened: <see cref="Component.OnCollisionEnter"/> (two solid
/// colliders start touching; Aether reports those only when one of them is dynamic),
/// <see cref="Component.OnTriggerEnter"/> and <see cref="Component.OnTriggerExit"/>. Each goes to the enabled
/// components of both objects, each told about the other collider.</item>
/// </list>
/// Triggers: every pair of colliders of which one is a trigger reports an enter when they start to overlap and an
/// exit when they stop, once per overlap, whether rigid bodies or hands move them (a static collider moved by
/// setting its transform counts). A collider moved across a trigger in one jump between steps reports an enter
/// and an exit in that step. A collider that stops taking part (disabled, deactivated, deleted) ends its overlaps:
/// the exits go out in the next step, to the components that are still active, so the object left behind hears
/// of it and the deactivated one does not. Colliders on one object never pair.
/// </summary>
public sealed class PhysicsWorld
{
    readonly World aether;
    readonly BodySync bodies;
    readonly TriggerTracker triggers;
    readonly PhysicsEvents events = new();
    readonly List<Fixture> found = new();
    readonly List<Collider2D> hits = new();
    readonly QueryReportFixtureDelegate collectFound;

    public PhysicsWorld(GameWorld world)
    {
        World = world;
        aether = new World(new AetherVector2(0, -9.81f));
        aether.ContactManager.BeginContact = OnBeginContact;
        aether.ContactManager.ContactFilter = static (a, b) =>
            a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || !BodyMembership.BelongTogether(ca, cb);
        bodies = new BodySync(aether);
        triggers = new TriggerTracker(aether, events);
        collectFound = fixture =>
        {
            found.Add(fixture);
            return true;
        };
    }

    public GameWorld World { get; }

    /// <summary>World units per second squared; setting it wakes every body.</summary>
    public Vector2 Gravity
    {
        get => aether.Gravity.ToNumerics();
        set
        {
            aether.Gravity = value.ToAether();
            bodies.WakeAll();
        }
    }

    internal void Add(Collider2D collider) => bodies.Add(collider);

    internal void Remove(Collider2D collider)
    {
        triggers.Forget(collider);
        bodies.Remove(collider);
    }

    internal void Add(Rigidbody2D rigidBody) => bodies.Add(rigidBody);
    internal void Remove(Rigidbody2D rigidBody) => bodies.Remove(rigidBody);

    /// <summary>One physics step of <paramref name="seconds"/>; see the class comment for the order.</summary>
    internal void Step(double seconds)
    {
        bodies.SyncTransforms();
        if (bodies.AnyAwake())
        {
            bodies.ApplyGravityScales();
            lock (AetherInterop.StaticScratchGate) aether.Step((float)seconds);
            bodies.WriteBack();
        }
        triggers.Update(bodies.Colliders);
        events.Deliver();
    }

    /// <summary>Brings trigger overlaps up to date without simulating: the world calls it before routing the
    /// pointer in frames that had no physics step, so a drop released in such a frame sees where the dragged
    /// object was moved in the frames before.</summary>
    internal void UpdateOverlaps()
    {
        bodies.SyncTransforms();
        triggers.Update(bodies.Colliders);
        events.Deliver();
    }

    bool OnBeginContact(Contact contact)
    {
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        if (!a.IsSensor && !b.IsSensor && a.Tag is Collider2D ca && b.Tag is Collider2D cb)
            events.Queue(PhysicsEventKind.CollisionEnter, ca, cb);
        return true;
    }

    // ---- hit tests ---------------------------------------------------------------------------------------

    /// <summary>The topmost collider under a world point, or null. Every enabled collider of an active object
    /// counts, triggers included, at its object's current transform (moves made this frame count). Topmost: the
    /// highest sorting order of a renderer on the collider's object (0 without one), then the later object in
    /// depth-first hierarchy order.</summary>
    public Collider2D? HitTest(Vector2 worldPoint)
    {
        CollectHits(worldPoint);
        Collider2D? top = null;
        foreach (var hit in hits)
            if (top == null || HitOrder.Compare(hit, top) > 0) top = hit;
        hits.Clear();
        return top;
    }

    /// <summary>Every collider under a world point, topmost first (as <see cref="HitTest"/> orders them), in place
    /// of the list's previous contents.</summary>
    public void HitTestAll(Vector2 worldPoint, List<Collider2D> results)
    {
        results.Clear();
        CollectHits(worldPoint);
        foreach (var hit in hits)
        {
            int i = results.Count;
            while (i > 0 && HitOrder.Compare(hit, results[i - 1]) > 0) i--;
            results.Insert(i, hit);
        }
        hits.Clear();
    }

    void CollectHits(Vector2 worldPoint)
    {
        bodies.SyncTransforms();
        var point = worldPoint.ToAether();
        var nearby = new AABB(point - new AetherVector2(0.001f), point + new AetherVector2(0.001f));
        found.Clear();
        aether.QueryAABB(collectFound, ref nearby);
        foreach (var fixture in found)
            if (fixture.Tag is Collider2D collider && collider.Link?.Fixture == fixture && fixture.TestPoint(ref point))
                hits.Add(collider);
        found.Clear();
    }
}
