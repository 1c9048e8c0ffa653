using Brindlemoor.Engine.Time;

namespace Brindlemoor.Engine.Core;

/// <summary>Deferred calls by absolute due time. A call fires in the first frame whose game time has reached its
/// due time (within a nanosecond, so that sums of frame steps such as 12 x 1/60 reach 0.2). Calls due at the same
/// time run in the order they were made. A call made while due calls run waits for the next frame, even with a
/// delay of zero. Calls keep running while their component's object is inactive; the calls of a deleted
/// component are dropped. Nothing cancels a call.</summary>
public sealed class Scheduler
{
    struct Entry
    {
        public Component Target;
        public Action<Component> Operation;
        public double Due;
        public double Period;   // 0: once
        public long Order;
    }

    readonly PriorityQueue<Entry, (double Due, long Order)> queue = new();
    readonly List<Entry> madeWhileRunning = new();
    readonly List<Entry> dueNow = new();
    long nextOrder;
    bool running;

    public int Pending => queue.Count + madeWhileRunning.Count;

    internal void Schedule(Component target, Action<Component> operation, double due, double period)
    {
        var entry = new Entry { Target = target, Operation = operation, Due = due, Period = period, Order = nextOrder++ };
        if (running) madeWhileRunning.Add(entry);
        else queue.Enqueue(entry, (entry.Due, entry.Order));
    }

    /// <summary>Counts the calls of a component still waiting under an operation (for tests and IsInvoking).</summary>
    internal bool HasPending(Component target, Action<Component> operation)
    {
        foreach (var (e, _) in queue.UnorderedItems)
            if (e.Target == target && e.Operation == operation) return true;
        foreach (var e in madeWhileRunning)
            if (e.Target == target && e.Operation == operation) return true;
        return false;
    }

    internal void RunDue(double now)
    {
        // Take the due calls out first: a repeating call is put back with its next time, and calls made by the
        // operations wait for the next frame.
        dueNow.Clear();
        while (queue.TryPeek(out var entry, out _) && Deadline.Reached(now, entry.Due))
        {
            queue.Dequeue();
            dueNow.Add(entry);
        }
        running = true;
        try
        {
            foreach (var entry in dueNow)
            {
                if (entry.Target.IsDeleted) continue;
                if (entry.Period > 0)
                {
                    var next = entry;
                    next.Due += entry.Period;
                    next.Order = nextOrder++;
                    madeWhileRunning.Add(next);
                }
                var world = entry.Target.World;
                try { entry.Operation(entry.Target); }
                catch (Exception e) when (world.KeepsRunningAfterErrors) { world.DropFailedCall(e, $"a deferred call on {entry.Target}"); }
            }
        }
        finally
        {
            running = false;
            dueNow.Clear();
            foreach (var e in madeWhileRunning) queue.Enqueue(e, (e.Due, e.Order));
            madeWhileRunning.Clear();
        }
    }
}
