using Brindlemoor.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Brindlemoor.Engine.Physics;

/// <summary>Keeps Aether's bodies and fixtures in step with the active colliders and rigid bodies: made on
/// activation, rebuilt when a shape or scale changes, moved when a transform changes (found cheaply through
/// <see cref="GameObject.TransformVersion"/>), and written back after a step.</summary>
sealed class BodySync
{
    readonly World aether;
    readonly List<Collider2D> colliders = new();
    readonly List<Rigidbody2D> rigidBodies = new();
    readonly QueryReportFixtureDelegate wakeDynamic = static fixture =>
    {
        if (fixture.Body.BodyType == AetherBodyType.Dynamic) fixture.Body.Awake = true;
        return true;
    };

    public BodySync(World aether) => this.aether = aether;

    public List<Collider2D> Colliders => colliders;

    public void Add(Collider2D collider)
    {
        if (collider.Link != null) return;
        collider.Link = new ColliderLink();
        colliders.Add(collider);
    }

    public void Remove(Collider2D collider)
    {
        var link = collider.Link;
        if (link == null) return;
        if (link.OwnBody != null) aether.Remove(link.OwnBody);
        else if (link.Fixture != null) link.Fixture.Body.Remove(link.Fixture);
        collider.Link = null;
        colliders.Remove(collider);
    }

    public void Add(Rigidbody2D rigidBody)
    {
        if (rigidBody.Body != null) return;
        rigidBody.CreateBody(aether);
        rigidBodies.Add(rigidBody);
        RehomeColliders(rigidBody.GameObject);
    }

    public void Remove(Rigidbody2D rigidBody)
    {
        var body = rigidBody.Body;
        if (body == null) return;
        rigidBodies.Remove(rigidBody);
        aether.Remove(body);   // takes the fixtures of its colliders with it
        rigidBody.ReleaseBody();
        RehomeColliders(rigidBody.GameObject);
    }

    /// <summary>The colliders on an object whose rigid body came or went are rebuilt on their new body.</summary>
    static void RehomeColliders(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider2D { Link: { } link }) continue;
            if (link.Fixture?.Body.Tag is Rigidbody2D) link.Fixture = null;
            link.ShapeDirty = true;
        }
    }

    public void WakeAll()
    {
        foreach (var rigidBody in rigidBodies) rigidBody.Body!.Awake = true;
    }

    // ---- before a step or hit test -------------------------------------------------------------------

    /// <summary>Brings bodies and fixtures up to date with transforms and shapes changed since the last call.</summary>
    public void SyncTransforms()
    {
        foreach (var rigidBody in rigidBodies) SyncRigidBody(rigidBody);
        foreach (var collider in colliders) SyncCollider(collider);
        foreach (var rigidBody in rigidBodies) rigidBody.ApplyMass();
    }

    void SyncRigidBody(Rigidbody2D rigidBody)
    {
        var obj = rigidBody.GameObject;
        if (obj.TransformVersion == rigidBody.SyncedVersion) return;
        rigidBody.SyncedVersion = obj.TransformVersion;
        var pose = Pose.Of(obj);
        if (pose == rigidBody.WrittenPose) return;   // a scale change, or a write of the same place
        rigidBody.WrittenPose = pose;
        var body = rigidBody.Body!;
        body.SetTransform(pose.Position, pose.Angle);
        if (body.BodyType == AetherBodyType.Static) WakeTouching(body);
        else body.Awake = true;
    }

    void SyncCollider(Collider2D collider)
    {
        var link = collider.Link!;
        var obj = collider.GameObject;
        if (!link.ShapeDirty && obj.TransformVersion == link.SyncedVersion) return;
        link.SyncedVersion = obj.TransformVersion;
        var scale = obj.LossyScale;
        var scale2 = new Vector2(scale.X, scale.Y);
        bool rebuilt = link.ShapeDirty || scale2 != link.BuiltScale;
        if (rebuilt) Rebuild(collider, link, scale2);
        var body = link.OwnBody;
        if (body == null)
        {
            if (rebuilt && link.Body is { } carrier) carrier.Awake = true;
            return;
        }
        var pose = Pose.Of(obj);
        bool moved = pose != Pose.Of(body);
        if (moved) body.SetTransform(pose.Position, pose.Angle);
        if (moved || rebuilt) WakeTouching(body);
    }

    void Rebuild(Collider2D collider, ColliderLink link, Vector2 scale)
    {
        if (link.Fixture != null) link.Fixture.Body.Remove(link.Fixture);
        link.Fixture = null;
        var carrier = collider.GameObject.GetComponent<Rigidbody2D>()?.Body;
        if (carrier != null && link.OwnBody != null)
        {
            aether.Remove(link.OwnBody);
            link.OwnBody = null;
        }
        var host = carrier ?? (link.OwnBody ??= CreateStaticBody(collider.GameObject));
        link.ShapeDirty = false;
        link.BuiltScale = scale;
        link.Rebuilt = true;
        var shape = collider.CreateShape(scale);
        if (shape == null) return;
        var fixture = host.CreateFixture(shape);
        fixture.IsSensor = collider.IsTrigger;
        fixture.Tag = collider;
        link.Fixture = fixture;
        link.Proxy = new DistanceProxy(fixture.Shape, 0);
    }

    Body CreateStaticBody(GameObject obj)
    {
        var pose = Pose.Of(obj);
        return aether.CreateBody(pose.Position, pose.Angle, AetherBodyType.Static);
    }

    /// <summary>A sleeping body is not woken by a static body teleported into it; wake whatever it now touches.</summary>
    void WakeTouching(Body body)
    {
        var transform = body.GetTransform();
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var fixture = fixtures[i];
            fixture.Shape.ComputeAABB(out var box, ref transform, 0);   // the fixture's own copy lags a teleport
            aether.QueryAABB(wakeDynamic, ref box);
        }
    }

    // ---- around the step -------------------------------------------------------------------------------

    public bool AnyAwake()
    {
        foreach (var rigidBody in rigidBodies)
        {
            var body = rigidBody.Body!;
            if (body.Awake && body.BodyType != AetherBodyType.Static) return true;
        }
        return false;
    }

    /// <summary>Aether knows only full gravity or none; other scales are the matching force on each awake body.</summary>
    public void ApplyGravityScales()
    {
        foreach (var rigidBody in rigidBodies)
        {
            var body = rigidBody.Body!;
            float scale = rigidBody.GravityScale;
            if (scale == 1 || scale == 0 || body.BodyType != AetherBodyType.Dynamic || !body.Awake) continue;
            body.ApplyForce(aether.Gravity * (body.Mass * scale));
        }
    }

    /// <summary>Writes the simulated pose of every moved dynamic or kinematic body back to its object.</summary>
    public void WriteBack()
    {
        foreach (var rigidBody in rigidBodies)
        {
            var body = rigidBody.Body!;
            if (body.BodyType == AetherBodyType.Static) continue;
            var pose = Pose.Of(body);
            if (pose == rigidBody.WrittenPose) continue;
            rigidBody.WrittenPose = pose;
            var obj = rigidBody.GameObject;
            obj.Position = new System.Numerics.Vector3(pose.Position.X, pose.Position.Y, obj.Position.Z);
            float parentRotation = obj.Parent?.WorldRotationZ ?? 0;
            obj.LocalEulerAngles = obj.LocalEulerAngles with { Z = pose.Angle * AetherInterop.RadiansToDegrees - parentRotation };
            rigidBody.SyncedVersion = obj.TransformVersion;
        }
    }
}
