using Brindlemoor.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Brindlemoor.Engine.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> moves. Dynamic: by gravity, forces and collisions. Kinematic: by its
/// velocity only, pushing dynamic bodies and pushed by nothing. Static: only when its object is moved.</summary>
public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>
/// Makes the colliders on its object one simulated body. After every physics step a dynamic or kinematic body
/// writes its position and z rotation back to its object. Setting the object's transform by hand teleports the
/// body there before the next step (keeping its velocity). The body exists while the component is enabled and
/// its object active; in between it keeps its velocities and ignores forces.
/// </summary>
public sealed class Rigidbody2D : Component
{
    BodyType bodyType = BodyType.Dynamic;
    float gravityScale = 1;
    float mass;
    bool sleepingAllowed = true;
    Vector2 velocity;
    float angularVelocity;

    /// <summary>The Aether body while active; null otherwise.</summary>
    internal Body? Body;
    internal int SyncedVersion;
    internal Pose WrittenPose;

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (Body != null) Body.BodyType = ToAether(value);
        }
    }

    public bool IsKinematic
    {
        get => BodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>How much of the world's gravity pulls a dynamic body: 0 none, 1 all of it, 2 twice.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (Body != null) Body.IgnoreGravity = value != 1;
        }
    }

    /// <summary>The mass of a dynamic body; 0 (the default) takes it from its colliders' areas at density 1.
    /// Its rotational inertia is scaled by the same factor, so the body turns as its shapes would.</summary>
    public float Mass
    {
        get => mass > 0 || Body == null ? mass : Body.Mass;
        set
        {
            mass = Math.Max(0, value);
            if (Body != null) ApplyMass();
        }
    }

    /// <summary>Whether the simulation may put the body to sleep once it has come to rest (the default). A sleeping
    /// body wakes for forces, for bodies that run into it and for a hand moving it or a static collider it touches,
    /// but not when what held it moves away: a body lying on a floor that is turned by hand must not sleep, or it
    /// stays in mid-air.</summary>
    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            if (Body != null) Body.SleepingAllowed = value;
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body == null) return;
            Body.LinearVelocity = value.ToAether();
            Body.Awake = true;
        }
    }

    /// <summary>Degrees per second, anticlockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherInterop.RadiansToDegrees : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value * AetherInterop.DegreesToRadians;
            Body.Awake = true;
        }
    }

    /// <summary>Pushes a dynamic body with a force (mass times world units per second squared) during the next
    /// physics step; call it in every fixed step for a steady push. Ignored while inactive.</summary>
    public void AddForce(Vector2 force) => Body?.ApplyForce(force.ToAether());

    internal Body CreateBody(World aether)
    {
        var pose = Pose.Of(GameObject);
        var body = aether.CreateBody(pose.Position, pose.Angle, ToAether(bodyType));
        body.Tag = this;
        body.IgnoreGravity = gravityScale != 1;
        body.SleepingAllowed = sleepingAllowed;
        body.LinearVelocity = velocity.ToAether();
        body.AngularVelocity = angularVelocity * AetherInterop.DegreesToRadians;
        Body = body;
        WrittenPose = pose;
        SyncedVersion = GameObject.TransformVersion;
        return body;
    }

    internal void ReleaseBody()
    {
        velocity = Body!.LinearVelocity.ToNumerics();
        angularVelocity = Body.AngularVelocity * AetherInterop.RadiansToDegrees;
        Body = null;
    }

    /// <summary>Aether recomputes a body's mass from its fixtures whenever one is added: the set mass goes back on
    /// after every rebuild of the colliders.</summary>
    internal void ApplyMass()
    {
        var body = Body!;
        if (mass <= 0 || body.BodyType != AetherBodyType.Dynamic || body.Mass == mass) return;
        float shapesMass = body.Mass;
        float inertia = body.Inertia;
        body.Mass = mass;
        if (shapesMass > 0) body.Inertia = inertia * mass / shapesMass;
    }

    static AetherBodyType ToAether(BodyType type) => type switch
    {
        BodyType.Kinematic => AetherBodyType.Kinematic,
        BodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    protected internal override void OnActivate() => World.Physics.Add(this);
    protected internal override void OnDeactivate() => World.Physics.Remove(this);
    protected internal override void OnCloned(Component original) => Body = null;
}
