namespace Brindlemoor.Engine.Tweens;

/// <summary>
/// Tweens and calls placed on one timeline, played, looped and killed as one tween. Build it right after making
/// it (<see cref="TweenRunner.Sequence"/>), before it starts; the tweens put into it must be fresh (made in the
/// same frame, not yet started) and stop running on their own. A sequence starts in the next frame's tween step.
/// <code>World.Tweens.Sequence()
///     .Then(World.Tweens.Rotate(card, new Vector3(0, 90, 0), 0.5))
///     .ThenCall(() => ans.LocalScale = Vector3.One)
///     .Then(World.Tweens.Rotate(card, Vector3.Zero, 0.5));</code>
/// <para>Order. Items run in time order (in the order they were added when they start together), also within
/// one long frame; while a yoyo loop plays backwards, in reverse. A call runs each time the playhead passes it, in either direction; a call at
/// the end of the timeline runs once per pass that reaches the end. Each item's own callbacks run when the
/// playhead reaches it; the sequence's update and completion callbacks run after its items'. An item reads its
/// start values when the playhead first reaches it, so it starts from where earlier items left its target.</para>
/// <para>Loops: <see cref="LoopKind.Restart"/> puts every item back to its start values (silently, latest first)
/// and plays again; <see cref="LoopKind.Yoyo"/> plays back and forth. The sequence's ease reshapes its whole
/// timeline (default <see cref="Ease.Linear"/>). An item whose target has been deleted is skipped; the sequence
/// is killed silently once every tween in it has lost its target.</para>
/// </summary>
public sealed class Sequence : Tween
{
    const double BeforeStart = -1;

    struct Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Call;
        public readonly double End => Tween == null ? Start : Start + Tween.TotalDuration;
    }

    readonly List<Item> items = new();
    double lastThenStart;
    double head = BeforeStart;   // position on the timeline, in the loop headLoop
    int headLoop;

    internal Sequence(TweenRunner runner) : base(runner, 0, Ease.Linear) { }

    internal override object? Target => null;

    internal override bool TargetGone
    {
        get
        {
            bool anyTween = false;
            for (int i = 0; i < items.Count; i++)
            {
                var tween = items[i].Tween;
                if (tween == null) continue;
                if (!tween.TargetGone) return false;
                anyTween = true;
            }
            return anyTween;
        }
    }

    private protected override bool SupportsIncremental => false;
    // Empty when made: its items are placed afterwards.
    private protected override bool ShowsEndAtOnceWhenInstant => false;

    // ---- building -------------------------------------------------------------------------------------

    /// <summary>Puts a tween (or a sequence) after everything placed so far.</summary>
    public Sequence Then(Tween tween)
    {
        double start = Duration;
        Place(start, tween);
        lastThenStart = start;
        return this;
    }

    /// <summary>Puts a tween at the same start time as the tween placed last by <see cref="Then"/> or
    /// <see cref="With"/> (at 0 when there is none), so that they run together.</summary>
    public Sequence With(Tween tween) => Place(lastThenStart, tween);

    /// <summary>Puts a tween at <paramref name="time"/> seconds from the start of the sequence.</summary>
    public Sequence At(double time, Tween tween) => Place(RequireTime(time), tween);

    /// <summary>Adds a pause after everything placed so far.</summary>
    public Sequence ThenWait(double seconds)
    {
        RequireBuilding();
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "a wait cannot be negative");
        Duration += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> after everything placed so far.</summary>
    public Sequence ThenCall(Action action) => PlaceCall(Duration, action);

    /// <summary>Runs <paramref name="action"/> at <paramref name="time"/> seconds from the start of the sequence.</summary>
    public Sequence CallAt(double time, Action action) => PlaceCall(RequireTime(time), action);

    Sequence Place(double start, Tween tween)
    {
        RequireBuilding();
        for (Tween? node = this; node != null; node = node.Parent)
            if (node == tween) throw new InvalidOperationException("a sequence cannot contain itself");
        tween.PlaceIn(this);
        Insert(new Item { Start = start, Tween = tween });
        return this;
    }

    Sequence PlaceCall(double start, Action action)
    {
        RequireBuilding();
        Insert(new Item { Start = start, Call = action });
        return this;
    }

    void Insert(Item item)
    {
        int index = items.Count;
        while (index > 0 && items[index - 1].Start > item.Start) index--;
        items.Insert(index, item);
        Duration = Math.Max(Duration, item.End);
    }

    void RequireBuilding()
    {
        if (HasBegun) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    static double RequireTime(double time) =>
        time >= 0 ? time : throw new ArgumentOutOfRangeException(nameof(time), "a time on a sequence cannot be negative");

    // ---- playing --------------------------------------------------------------------------------------

    private protected override void Begin() { }

    private protected override void Show(int loop, double eased) => MoveHead(loop, Math.Clamp(eased, 0, 1) * Duration);

    private protected override void ShowBeforeStart() => MoveHead(0, BeforeStart);

    private protected override void ShowStartValues()
    {
        ResetItems();
        headLoop = 0;
    }

    /// <summary>Puts every item back to its start values, latest first, and the playhead before the start.</summary>
    void ResetItems()
    {
        for (int i = items.Count - 1; i >= 0; i--) items[i].Tween?.Reset();
        head = BeforeStart;
    }

    bool PlaysForwards(int loop) => LoopKind != LoopKind.Yoyo || (loop & 1) == 0;

    void MoveHead(int loop, double position)
    {
        while (headLoop < loop)
        {
            Sweep(PlaysForwards(headLoop) ? Duration : 0, fire: true);
            headLoop++;
            if (LoopKind == LoopKind.Restart) ResetItems();
        }
        while (headLoop > loop)
        {
            // Only an ancestor playing backwards brings a looped sequence back into an earlier loop.
            if (LoopKind == LoopKind.Yoyo)
            {
                Sweep(PlaysForwards(headLoop) ? 0 : Duration, fire: true);
                headLoop--;
            }
            else
            {
                Sweep(BeforeStart, fire: true);
                headLoop--;
                Sweep(Duration, fire: false);
            }
        }
        Sweep(position, fire: true);
    }

    /// <summary>Moves the playhead from <see cref="head"/> to <paramref name="to"/>, stopping at every item's start
    /// and end on the way, so that items and calls take effect in time order however long the frame was.</summary>
    void Sweep(double to, bool fire)
    {
        while (NextStop(to, out var stop)) Pass(stop, fire);
        Pass(to, fire);
    }

    /// <summary>The item start or end nearest the playhead strictly between it and <paramref name="to"/>.</summary>
    bool NextStop(double to, out double stop)
    {
        bool forwards = to > head;
        stop = to;
        bool found = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            found |= Closer(item.Start, ref stop, forwards);
            found |= Closer(item.End, ref stop, forwards);
        }
        return found;
    }

    bool Closer(double time, ref double stop, bool forwards)
    {
        bool between = forwards
            ? time > head + Tolerance && time < stop - Tolerance
            : time < head - Tolerance && time > stop + Tolerance;
        if (between) stop = time;
        return between;
    }

    /// <summary>Moves the playhead to <paramref name="to"/> with no item boundary in between: shows every tween whose
    /// span it touches and runs the calls it passes (when <paramref name="fire"/>).</summary>
    void Pass(double to, bool fire)
    {
        if (to > head)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Start > to + Tolerance) break;
                if (item.End <= head + Tolerance) continue;   // passed in an earlier step
                if (item.Tween != null) item.Tween.Goto(to - item.Start);
                else if (fire) item.Call!();
            }
        }
        else if (to < head)
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Start > head + Tolerance || item.End < to - Tolerance) continue;
                if (item.Tween != null) item.Tween.Goto(to - item.Start);
                else if (fire && item.Start < head - Tolerance) item.Call!();
            }
        }
        head = to;
    }
}
