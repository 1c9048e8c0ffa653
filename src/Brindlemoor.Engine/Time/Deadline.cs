namespace Brindlemoor.Engine.Time;

/// <summary>When game time counts as having reached a moment. Frame steps such as 1/60 do not sum exactly in
/// floating point (12 x 1/60 falls short of 0.2), so everything timed — deferred calls, tweens, the fixed step,
/// timed deletions, waits — takes a moment as reached within a nanosecond of it.</summary>
public static class Deadline
{
    public const double Tolerance = 1e-9;

    public static bool Reached(double now, double due) => now >= due - Tolerance;
}
