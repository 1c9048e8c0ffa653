using System.Numerics;

namespace Brindlemoor.Engine.Tweens;

/// <summary>A tween of one value: it reads its start value when it starts and writes an interpolated value.</summary>
abstract class SingleTween(TweenRunner runner, double duration, Ease ease) : Tween(runner, duration, ease)
{
    /// <summary>Reads the start value.</summary>
    private protected abstract void Capture();

    /// <summary>Writes the value at <paramref name="amount"/>: 0 is the start value, 1 the end value; past 1 for
    /// the later loops of an incremental loop and for overshooting eases.</summary>
    private protected abstract void Write(double amount);

    private protected override void Begin() => Capture();

    private protected override void Show(int loop, double eased) =>
        Write(LoopKind == LoopKind.Incremental ? loop + eased : eased);

    private protected override void ShowStartValues() => Write(0);
    private protected override void ShowBeforeStart() => Write(0);

    // Weighted on both ends so that amounts 0 and 1 give the start and end values exactly.
    private protected static float Lerp(float from, float to, double amount) =>
        (float)(from * (1 - amount) + to * amount);

    private protected static Vector3 Lerp(Vector3 from, Vector3 to, double amount) =>
        new(Lerp(from.X, to.X, amount), Lerp(from.Y, to.Y, amount), Lerp(from.Z, to.Z, amount));
}
