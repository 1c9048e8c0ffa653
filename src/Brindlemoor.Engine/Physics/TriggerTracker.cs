using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlemoor.Engine.Physics;

/// <summary>
/// Finds where triggers start and stop overlapping, for every pair of colliders of which at least one is a
/// trigger, whatever moves them: the simulation, or a hand setting the transform (which Aether's sensor contacts
/// would miss). Only colliders that moved or changed since the last pass are looked at. A move between two passes
/// is swept with Aether's time-of-impact solver, so a collider carried across a trigger in one jump still reports
/// an enter and an exit, and the enters and exits of one pass go out in the order they happen along the move
/// (a zone passed on the way exits before the zone the move ends on enters), not in the broad phase's order.
/// The overlap and sweep tests are Aether's; this class only keeps the pairs.
/// </summary>
sealed class TriggerTracker
{
    readonly World aether;
    readonly PhysicsEvents events;
    readonly List<(Collider2D A, Collider2D B)> overlapping = new();
    /// <summary>Pairs already settled in this pass: left, or swept through.</summary>
    readonly List<(Collider2D A, Collider2D B)> settledThisPass = new();
    readonly List<Fixture> candidates = new();
    /// <summary>This pass's events with the fraction of the move at which each happens, and the order found.</summary>
    readonly List<(double At, int Found, PhysicsEventKind Kind, Collider2D A, Collider2D B)> passEvents = new();
    readonly QueryReportFixtureDelegate collectCandidate;
    TOIInput sweep = new() { TMax = 1 };   // Aether takes it by reference

    public TriggerTracker(World aether, PhysicsEvents events)
    {
        this.aether = aether;
        this.events = events;
        collectCandidate = fixture =>
        {
            candidates.Add(fixture);
            return true;
        };
    }

    /// <summary>Compares this pass's overlaps with the last pass's and queues the enters and exits.</summary>
    public void Update(List<Collider2D> colliders)
    {
        bool anyMoved = false;
        foreach (var collider in colliders) anyMoved |= NoteMove(collider.Link!);
        if (!anyMoved) return;

        settledThisPass.Clear();
        passEvents.Clear();
        for (int i = 0; i < overlapping.Count; i++)
        {
            var (a, b) = overlapping[i];
            if (!a.Link!.Moved && !b.Link!.Moved) continue;
            if (IsTriggerPair(a, b) && Overlap(a, b)) continue;
            overlapping.RemoveAt(i--);
            settledThisPass.Add((a, b));
            Note(TouchTime(a, b, last: true) ?? 0, PhysicsEventKind.TriggerExit, a, b);
        }

        foreach (var collider in colliders)
            if (collider.Link!.Moved && collider.Link.Fixture != null) FindEnters(collider);

        passEvents.Sort((x, y) => x.At != y.At ? x.At.CompareTo(y.At) : x.Found.CompareTo(y.Found));
        foreach (var e in passEvents) events.Queue(e.Kind, e.A, e.B);
        passEvents.Clear();

        foreach (var collider in colliders)
        {
            var link = collider.Link!;
            link.Moved = false;
            link.Rebuilt = false;
            link.HasLastPose = link.Body != null;
            if (link.HasLastPose) link.LastPose = Pose.Of(link.Body!);
        }
    }

    /// <summary>A collider that stops taking part ends its overlaps; the exits go out with the next step's events.</summary>
    public void Forget(Collider2D collider)
    {
        for (int i = 0; i < overlapping.Count; i++)
        {
            var (a, b) = overlapping[i];
            if (a != collider && b != collider) continue;
            overlapping.RemoveAt(i--);
            events.Queue(PhysicsEventKind.TriggerExit, a, b);
        }
    }

    static bool NoteMove(ColliderLink link)
    {
        var body = link.Body;
        link.Moved = link.Rebuilt || (body != null && (!link.HasLastPose || Pose.Of(body) != link.LastPose));
        return link.Moved;
    }

    void FindEnters(Collider2D mover)
    {
        var link = mover.Link!;
        var shape = link.Fixture!.Shape;
        var now = link.Body!.GetTransform();
        shape.ComputeAABB(out var region, ref now, 0);
        if (link.HasLastPose)
        {
            var before = link.LastPose.ToTransform();
            shape.ComputeAABB(out var start, ref before, 0);
            region.Combine(ref start);
        }
        candidates.Clear();
        aether.QueryAABB(collectCandidate, ref region);
        foreach (var fixture in candidates)
        {
            if (fixture.Tag is not Collider2D other || other.Link?.Fixture != fixture || other == mover) continue;
            if (!IsTriggerPair(mover, other) || IsOverlapping(mover, other)) continue;
            if (Overlap(mover, other))
            {
                overlapping.Add((mover, other));
                Note(TouchTime(mover, other, last: false) ?? 1, PhysicsEventKind.TriggerEnter, mover, other);
            }
            else if (!Contains(settledThisPass, mover, other) && mover.Link!.HasLastPose
                     && TouchTime(mover, other, last: false) is { } entered)
            {
                settledThisPass.Add((mover, other));
                Note(entered, PhysicsEventKind.TriggerEnter, mover, other);
                Note(Math.Max(entered, TouchTime(mover, other, last: true) ?? entered), PhysicsEventKind.TriggerExit, mover, other);
            }
        }
        candidates.Clear();
    }

    static bool IsTriggerPair(Collider2D a, Collider2D b) =>
        (a.IsTrigger || b.IsTrigger) && a.Link?.Fixture != null && b.Link?.Fixture != null && !BodyMembership.BelongTogether(a, b);

    /// <summary>Aether's overlap test (GJK distance with the shapes' skins), on shapes prepared once.</summary>
    static bool Overlap(Collider2D a, Collider2D b)
    {
        var input = new DistanceInput
        {
            ProxyA = a.Link!.Proxy,
            ProxyB = b.Link!.Proxy,
            TransformA = a.Link.Body!.GetTransform(),
            TransformB = b.Link.Body!.GetTransform(),
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10 * float.Epsilon;
    }

    void Note(double at, PhysicsEventKind kind, Collider2D a, Collider2D b) =>
        passEvents.Add((at, passEvents.Count, kind, a, b));

    /// <summary>The fraction (0 to 1) of the moves since the last pass at which the two shapes first come into
    /// touch, or, with <paramref name="last"/>, last are in touch (found by sweeping the moves backwards); null
    /// when they are not in touch at any moment of the moves.</summary>
    double? TouchTime(Collider2D a, Collider2D b, bool last)
    {
        var la = a.Link!;
        var lb = b.Link!;
        var nowA = Pose.Of(la.Body!);
        var nowB = Pose.Of(lb.Body!);
        var startA = la.HasLastPose ? la.LastPose : nowA;
        var startB = lb.HasLastPose ? lb.LastPose : nowB;
        sweep.ProxyA = la.Proxy;
        sweep.ProxyB = lb.Proxy;
        sweep.SweepA = last ? nowA.SweepTo(startA) : startA.SweepTo(nowA);
        sweep.SweepB = last ? nowB.SweepTo(startB) : startB.SweepTo(nowB);
        TOIOutput output;
        lock (AetherInterop.StaticScratchGate) TimeOfImpact.CalculateTimeOfImpact(out output, ref sweep);
        if (output.State != TOIOutputState.Touching) return null;
        return last ? 1 - output.T : output.T;
    }

    bool IsOverlapping(Collider2D a, Collider2D b) => Contains(overlapping, a, b);

    static bool Contains(List<(Collider2D A, Collider2D B)> pairs, Collider2D a, Collider2D b)
    {
        foreach (var (x, y) in pairs)
            if ((x == a && y == b) || (x == b && y == a)) return true;
        return false;
    }
}
