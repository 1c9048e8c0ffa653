namespace Brindlemoor.Engine.Tweens;

/// <summary>The options of a tween, set in a chain right after making it; each returns the tween itself, so a
/// <see cref="Sequence"/> stays a sequence:
/// <code>pulse = World.Tweens.Sequence().Then(up).Then(down).Looped(-1, LoopKind.Yoyo).KeepAfterCompletion();</code>
/// Timing options (delay, loops) must be set before the tween goes into a sequence.</summary>
public static class TweenOptions
{
    /// <summary>Waits <paramref name="seconds"/> of game time before starting (once, not before every loop).
    /// A zero-length tween given a delay shows its start value again until the delay is over.</summary>
    public static T Delayed<T>(this T tween, double seconds) where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    public static T Eased<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: without end) of the given kind.</summary>
    public static T Looped<T>(this T tween, int count, LoopKind kind = LoopKind.Restart) where T : Tween
    {
        tween.SetLoops(count, kind);
        return tween;
    }

    /// <summary>Keeps the tween, complete, once it ends, instead of killing it; it can then be restarted or
    /// rewound, and is removed by <see cref="Tween.Kill"/>.</summary>
    public static T KeepAfterCompletion<T>(this T tween) where T : Tween
    {
        tween.KeepsAfterCompletion = true;
        return tween;
    }

    /// <summary>Runs once, when the tween first starts (at the end of its delay).</summary>
    public static T WhenStarted<T>(this T tween, Action action) where T : Tween
    {
        tween.AddStarted(action);
        return tween;
    }

    /// <summary>Runs in every frame in which the tween writes its values, after writing them.</summary>
    public static T WhenUpdated<T>(this T tween, Action action) where T : Tween
    {
        tween.AddUpdated(action);
        return tween;
    }

    /// <summary>Runs when the tween reaches its end, after its end values are written (and when it is killed
    /// with completion).</summary>
    public static T WhenComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.AddComplete(action);
        return tween;
    }
}
