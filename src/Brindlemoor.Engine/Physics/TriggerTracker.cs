using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlemoor.Engine.Physics;

/// <summary>
/// Finds where triggers start and stop overlapping, for every pair of colliders of which at least one is a
/// trigger, whatever moves them: the simulation, or a hand setting the transform (which Aether's sensor contacts
/// would miss). Only colliders that moved or changed since the last pass are looked at. A move between two passes
/// is swept with Aether's time-of-impact solver, so a collider carried across a trigger in one jump still reports
/// an enter and an exit. The overlap and sweep tests are Aether's; this class only keeps the pairs.
/// </summary>
sealed class TriggerTracker
{
    readonly World aether;
    readonly PhysicsEvents events;
    readonly List<(Collider2D A, Collider2D B)> overlapping = new();
    /// <summary>Pairs already settled in this pass: left, or swept through.</summary>
    readonly List<(Collider2D A, Collider2D B)> settledThisPass = new();
    readonly List<Fixture> candidates = new();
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
        for (int i = 0; i < overlapping.Count; i++)
        {
            var (a, b) = overlapping[i];
            if (!a.Link!.Moved && !b.Link!.Moved) continue;
            if (IsTriggerPair(a, b) && Overlap(a, b)) continue;
            overlapping.RemoveAt(i--);
            settledThisPass.Add((a, b));
            events.Queue(PhysicsEventKind.TriggerExit, a, b);
        }

        foreach (var collider in colliders)
            if (collider.Link!.Moved && collider.Link.Fixture != null) FindEnters(collider);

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
                events.Queue(PhysicsEventKind.TriggerEnter, mover, other);
            }
            else if (!Contains(settledThisPass, mover, other) && PassedThrough(mover, other))
            {
                settledThisPass.Add((mover, other));
                events.Queue(PhysicsEventKind.TriggerEnter, mover, other);
                events.Queue(PhysicsEventKind.TriggerExit, mover, other);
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

    /// <summary>Whether the moves since the last pass brought the two shapes into touch at some moment.</summary>
    bool PassedThrough(Collider2D mover, Collider2D other)
    {
        var a = mover.Link!;
        var b = other.Link!;
        if (!a.HasLastPose) return false;
        var poseB = Pose.Of(b.Body!);
        sweep.ProxyA = a.Proxy;
        sweep.ProxyB = b.Proxy;
        sweep.SweepA = a.LastPose.SweepTo(Pose.Of(a.Body!));
        sweep.SweepB = (b.HasLastPose ? b.LastPose : poseB).SweepTo(poseB);
        TOIOutput output;
        lock (AetherInterop.StaticScratchGate) TimeOfImpact.CalculateTimeOfImpact(out output, ref sweep);
        return output.State == TOIOutputState.Touching;
    }

    bool IsOverlapping(Collider2D a, Collider2D b) => Contains(overlapping, a, b);

    static bool Contains(List<(Collider2D A, Collider2D B)> pairs, Collider2D a, Collider2D b)
    {
        foreach (var (x, y) in pairs)
            if ((x == a && y == b) || (x == b && y == a)) return true;
        return false;
    }
}
