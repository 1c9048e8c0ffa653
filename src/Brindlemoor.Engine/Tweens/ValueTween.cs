using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Tweens;

/// <summary>Runs a number from one value to another and hands each value to game code.</summary>
sealed class ValueTween(TweenRunner runner, float from, float to, double duration, Action<float> setter, GameObject? owner)
    : SingleTween(runner, duration, TweenRunner.DefaultEase)
{
    internal override object? Target => owner;
    internal override bool TargetGone => owner is { IsDeleted: true };

    private protected override void Capture() { }
    private protected override void Write(double amount) => setter(Lerp(from, to, amount));
}
