using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Tweens;

/// <summary>Fades a renderer's alpha (sprite, text, image: anything drawn).</summary>
sealed class FadeTween(TweenRunner runner, Renderer target, float to, double duration)
    : SingleTween(runner, duration, TweenRunner.DefaultEase)
{
    // Read now: a renderer that is on no object fails here, where the fade is made.
    readonly Core.GameObject owner = target.GameObject;
    float from;

    internal override object Target => target;
    internal override bool TargetGone => target.IsDeleted || owner.IsDeleted;

    private protected override void Capture() => from = target.Alpha;
    private protected override void Write(double amount) => target.Alpha = Lerp(from, to, amount);
}
