namespace Brindlemoor.Engine.Time;

/// <summary>The game clock. Everything timed in a world (deferred calls, tweens, the fixed step) reads this
/// clock and nothing else; the host advances it once per frame.</summary>
public interface IClock
{
    /// <summary>Game time in seconds since the world started.</summary>
    double Now { get; }
}

/// <summary>A clock that moves only when told to. Headless hosts advance it by a fixed frame step, windowed
/// hosts by the measured frame time.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "time runs forwards");
        Now += seconds;
    }
}
