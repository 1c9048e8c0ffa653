using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Physics;

enum PhysicsEventKind { CollisionEnter, TriggerEnter, TriggerExit }

readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider2D A, Collider2D B);

/// <summary>Collision and trigger events wait here until the physics step is over, so that game code never runs
/// inside Aether's step, then go out in the order they happened. Aether's world is unlocked by then: a handler
/// may switch off, move or delete the bodies it is told about.</summary>
sealed class PhysicsEvents
{
    List<PhysicsEvent> pending = new();
    List<PhysicsEvent> delivering = new();

    public void Queue(PhysicsEventKind kind, Collider2D a, Collider2D b) => pending.Add(new PhysicsEvent(kind, a, b));

    /// <summary>Sends every queued event to the enabled components of both objects. Events raised by the handlers
    /// (an exit from a deactivation, say) wait for the next step.</summary>
    public void Deliver()
    {
        (pending, delivering) = (delivering, pending);
        foreach (var e in delivering)
        {
            Send(e.Kind, e.A.GameObject, e.B);
            Send(e.Kind, e.B.GameObject, e.A);
        }
        delivering.Clear();
    }

    static void Send(PhysicsEventKind kind, GameObject target, Collider2D other) =>
        ComponentEvents.Send(target, (Kind: kind, Other: other), static (c, e) =>
        {
            switch (e.Kind)
            {
                case PhysicsEventKind.CollisionEnter: c.OnCollisionEnter(e.Other); break;
                case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(e.Other); break;
                case PhysicsEventKind.TriggerExit: c.OnTriggerExit(e.Other); break;
            }
        }, static e => $"the {e.Kind}");
}
