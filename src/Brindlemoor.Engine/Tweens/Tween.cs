using Brindlemoor.Engine.Time;

namespace Brindlemoor.Engine.Tweens;

/// <summary>
/// Something animated over game time: one value of one target (made by the <see cref="TweenRunner"/>) or a
/// <see cref="Sequence"/> of tweens and calls. Options are set with the methods of <see cref="TweenOptions"/>
/// right after making it.
/// <para>Timing. A tween made at game time T waits its delay, then plays its duration once per loop. Its value
/// in a frame is a pure function of T, the frame's game time, its start and end values and its ease, so it is
/// the same at any frame rate and never drifts. It completes in the first frame whose game time has reached
/// T + delay + duration × loops (within a nanosecond, so that 42 steps of 1/60 s reach 0.7 s), and shows
/// exactly its end value in that frame.</para>
/// <para>Start values are read when the tween starts, that is in the first frame that reaches the end of its
/// delay, so a value changed during the delay is where the tween starts from. They are read once: looping,
/// <see cref="Restart"/> and <see cref="Rewind"/> return to them.</para>
/// <para>Tweens keep running while their target's object is inactive, until they complete or are killed. A tween
/// whose target's object has been deleted is killed at the next frame without any callback.</para>
/// <para>Callbacks (<see cref="TweenOptions.WhenStarted{T}"/>, <see cref="TweenOptions.WhenUpdated{T}"/>,
/// <see cref="TweenOptions.WhenComplete{T}"/>) run inside the frame's tween step on the main thread: start,
/// then the value is written, then update, then completion; a tween that is not kept is killed right after
/// its completion callback.</para>
/// </summary>
public abstract class Tween
{
    /// <summary>How far short of a moment a frame may fall and still count as reaching it.</summary>
    internal const double Tolerance = Deadline.Tolerance;

    readonly TweenRunner runner;
    double delay;
    int loops = 1;
    Action? whenStarted, whenUpdated, whenComplete;
    double origin;            // game time at which elapsed time is zero, for a tween of the runner
    double pausedElapsed;
    bool announced;           // the start callback has run
    bool wroteAtOnce;         // a zero-length tween showed its end value when it was made
    int currentLoop;

    private protected Tween(TweenRunner runner, double duration, Ease ease)
    {
        this.runner = runner;
        Duration = Math.Max(0, duration);
        Ease = ease;
        origin = runner.World.Time;
    }

    /// <summary>The length of one loop, in seconds.</summary>
    public double Duration { get; private protected set; }
    public double Delay => delay;
    /// <summary>The number of loops; -1 loops without end.</summary>
    public int Loops => loops;
    public LoopKind LoopKind { get; private set; }
    public Ease Ease { get; internal set; }
    /// <summary>True when the tween stays, complete, after it ends, so that it can be restarted or rewound.</summary>
    public bool KeepsAfterCompletion { get; internal set; }
    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public double TotalDuration => loops < 0 ? double.PositiveInfinity : delay + Duration * loops;

    /// <summary>False once the tween has been killed, by <see cref="Kill"/>, by its own completion (unless it is
    /// kept) or by the deletion of its target.</summary>
    public bool IsActive => !IsKilled;
    /// <summary>True once it has reached its end (and until it is restarted or rewound).</summary>
    public bool IsComplete { get; private set; }
    /// <summary>True while it is active, not paused and not complete (waiting out its delay counts).</summary>
    public bool IsPlaying => !IsKilled && !IsPaused && !IsComplete;
    public bool IsPaused { get; private set; }

    internal bool IsKilled { get; private set; }
    internal Sequence? Parent { get; private set; }
    /// <summary>Start values have been read.</summary>
    internal bool HasBegun { get; private set; }
    /// <summary>The object or component the tween acts on, as <see cref="TweenRunner.Kill(Core.GameObject, bool)"/>
    /// finds it; null for sequences and free value tweens.</summary>
    internal abstract object? Target { get; }
    /// <summary>The target's object has been deleted.</summary>
    internal abstract bool TargetGone { get; }
    private protected TweenRunner Runner => runner;
    private protected virtual bool SupportsIncremental => true;
    private protected virtual bool ShowsEndAtOnceWhenInstant => true;

    /// <summary>Reads the start values.</summary>
    private protected abstract void Begin();
    /// <summary>Shows loop <paramref name="loop"/> at eased progress <paramref name="eased"/> (0 start, 1 end).</summary>
    private protected abstract void Show(int loop, double eased);
    /// <summary>Writes the start values back, without callbacks.</summary>
    private protected abstract void ShowStartValues();
    /// <summary>Shows the state before the start, as a sequence playing backwards passes the beginning.</summary>
    private protected abstract void ShowBeforeStart();

    // ---- control (tweens of the runner; the items of a sequence follow their sequence) ------------------

    /// <summary>Stops the tween where it is, until <see cref="Play"/>. No effect on a killed tween.</summary>
    public void Pause()
    {
        RequireOwnClock();
        if (IsKilled || IsPaused) return;
        IsPaused = true;
        pausedElapsed = runner.World.Time - origin;
    }

    /// <summary>Resumes a paused tween from where it stopped. No effect on a tween that is not paused.</summary>
    public void Play()
    {
        RequireOwnClock();
        RequireAlive();
        if (!IsPaused) return;
        IsPaused = false;
        origin = runner.World.Time - pausedElapsed;
    }

    /// <summary>Puts the start values back and plays again from now, delay included. Works on a complete tween
    /// that is kept; a killed tween cannot be restarted.</summary>
    public void Restart()
    {
        RequireOwnClock();
        RequireAlive();
        Reset();
        IsPaused = false;
        origin = runner.World.Time;
    }

    /// <summary>Puts the start values back and pauses at the start; <see cref="Play"/> plays it from there.</summary>
    public void Rewind()
    {
        RequireOwnClock();
        RequireAlive();
        Reset();
        IsPaused = true;
        pausedElapsed = 0;
    }

    /// <summary>Removes the tween. With <paramref name="complete"/> it first jumps to its end values (an endless
    /// tween to the end of the loop it is in) and runs its completion callback, at once. Killing a killed tween
    /// does nothing.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        RequireOwnClock();
        if (complete && !IsComplete)
        {
            EnsureStarted();
            Complete(loops < 0 ? currentLoop : loops - 1);
        }
        MarkKilled();
    }

    // ---- options (through TweenOptions) ---------------------------------------------------------------

    internal void SetDelay(double seconds)
    {
        RequireNotPlaced("a delay");
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "a delay cannot be negative");
        delay = seconds;
        if (delay > 0) UndoAtOnce();
    }

    internal void SetLoops(int count, LoopKind kind)
    {
        RequireNotPlaced("loops");
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "loops are -1 (endless) or at least 1");
        if (kind == LoopKind.Incremental && !SupportsIncremental)
            throw new ArgumentException($"{GetType().Name} cannot loop incrementally", nameof(kind));
        loops = count;
        LoopKind = kind;
    }

    internal void AddStarted(Action action) => whenStarted += action;
    internal void AddUpdated(Action action) => whenUpdated += action;
    internal void AddComplete(Action action) => whenComplete += action;

    // ---- timeline -------------------------------------------------------------------------------------

    internal void Advance(double now) => Goto(now - origin);

    /// <summary>Shows the tween at <paramref name="elapsed"/> seconds after its origin, running callbacks.</summary>
    internal void Goto(double elapsed)
    {
        if (TargetGone) return;
        if (elapsed < delay - Tolerance)
        {
            // Only a sequence moves an item back before its start; a tween of the runner simply waits.
            if (Parent != null && HasBegun)
            {
                ShowBeforeStart();
                IsComplete = false;
            }
            return;
        }
        EnsureStarted();
        double active = elapsed - delay;
        if (Duration <= 0 || (loops >= 0 && active >= Duration * loops - Tolerance))
        {
            Complete(loops - 1);
            return;
        }
        IsComplete = false;
        int loop = (int)Math.Floor((active + Tolerance) / Duration);
        ShowLoop(loop, Math.Clamp(active - loop * Duration, 0, Duration));
    }

    /// <summary>Shows the end values at once when the tween has no length and no delay, so that they are seen in
    /// the frame it was made; its callbacks still run in the next tween step.</summary>
    internal void ShowAtOnceIfInstant()
    {
        if (Duration > 0 || delay > 0 || HasBegun || !ShowsEndAtOnceWhenInstant) return;
        HasBegun = true;
        Begin();
        Show(0, 1);
        wroteAtOnce = true;
    }

    /// <summary>Takes the at-once values back (the tween got a delay, or went into a sequence).</summary>
    void UndoAtOnce()
    {
        if (!wroteAtOnce) return;
        ShowStartValues();
        HasBegun = false;
        wroteAtOnce = false;
    }

    /// <summary>Silently returns to the start: start values written back, completion cleared.</summary>
    internal void Reset()
    {
        if (HasBegun) ShowStartValues();
        IsComplete = false;
        currentLoop = 0;
    }

    internal void MarkKilled()
    {
        IsKilled = true;
        runner.NoteDropped();
    }

    internal void PlaceIn(Sequence sequence)
    {
        if (IsKilled) throw new InvalidOperationException("a killed tween cannot go into a sequence");
        if (Parent != null) throw new InvalidOperationException("the tween is already in a sequence");
        if (runner != sequence.Runner) throw new InvalidOperationException("the tween belongs to another world");
        if (loops < 0) throw new ArgumentException("an endless tween cannot go into a sequence");
        UndoAtOnce();
        if (HasBegun) throw new InvalidOperationException("a tween that has started cannot go into a sequence");
        Parent = sequence;
        runner.NoteDropped();
    }

    void EnsureStarted()
    {
        if (!HasBegun)
        {
            HasBegun = true;
            Begin();
        }
        if (!announced)
        {
            announced = true;
            whenStarted?.Invoke();
        }
    }

    void ShowLoop(int loop, double within)
    {
        currentLoop = loop;
        double progress = Duration <= 0 ? 1 : within / Duration;
        if (LoopKind == LoopKind.Yoyo && (loop & 1) == 1) progress = 1 - progress;
        Show(loop, Easing.Evaluate(Ease, progress));
        whenUpdated?.Invoke();
    }

    void Complete(int lastLoop)
    {
        ShowLoop(Duration <= 0 ? 0 : Math.Max(lastLoop, 0), Duration);
        if (IsComplete) return;
        IsComplete = true;
        whenComplete?.Invoke();
        // The callback may have restarted or killed it.
        if (Parent == null && IsComplete && !IsKilled && !KeepsAfterCompletion) MarkKilled();
    }

    void RequireOwnClock()
    {
        if (Parent != null) throw new InvalidOperationException("a tween in a sequence is controlled through its sequence");
    }

    void RequireAlive()
    {
        if (IsKilled) throw new InvalidOperationException("the tween was killed; keep it after completion to replay it");
    }

    void RequireNotPlaced(string what)
    {
        if (Parent != null) throw new InvalidOperationException($"set {what} before putting the tween in a sequence");
    }
}
