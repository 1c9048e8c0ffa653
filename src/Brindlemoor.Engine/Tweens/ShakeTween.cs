using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Tweens;

/// <summary>The settings of a position shake.</summary>
/// <param name="Strength">The largest offset on each axis, in local units.</param>
/// <param name="Vibrato">Changes of direction per second.</param>
/// <param name="Randomness">How far, in degrees (0 to 180), each new direction may stray from straight back.</param>
/// <param name="Snapping">Rounds the shaken position to whole units (the start and end stay exactly the start
/// position).</param>
/// <param name="FadeOut">Shrinks the offsets towards the end, so the shake dies down.</param>
public readonly record struct Shake(Vector3 Strength, int Vibrato = 10, float Randomness = 90, bool Snapping = false, bool FadeOut = true);

/// <summary>
/// Shakes an object's local position around where it was when the shake started, and ends exactly there.
/// The shake is a zigzag through offset points: the first in a random direction, each next one back the other
/// way, turned by up to the randomness; z swings opposite to the previous point. The points are drawn from the
/// world's random source when the shake starts, so a seeded world shakes the same way every run, and a restart
/// replays the same points.
/// </summary>
sealed class ShakeTween : SingleTween
{
    readonly GameObject target;
    readonly Shake shake;
    Vector3 from;
    Vector3[] points = [];   // offsets; the first and last are zero

    public ShakeTween(TweenRunner runner, GameObject target, double duration, Shake shake)
        : base(runner, duration, Ease.Linear)
    {
        if (shake.Vibrato < 1) throw new ArgumentOutOfRangeException(nameof(shake), "a shake needs a vibrato of at least 1");
        this.target = target;
        this.shake = shake;
    }

    internal override object Target => target;
    internal override bool TargetGone => target.IsDeleted;
    private protected override bool SupportsIncremental => false;

    private protected override void Capture()
    {
        from = target.LocalPosition;
        int segments = Math.Max(2, (int)Math.Round(shake.Vibrato * Duration));
        points = new Vector3[segments + 1];
        var random = Runner.World.Random;
        float randomness = Math.Clamp(shake.Randomness, 0, 180);
        float angle = random.Range(0f, 360f);
        float zSign = 1;
        for (int i = 1; i < segments; i++)
        {
            float size = shake.FadeOut ? (segments - i) / (float)segments : 1;
            float radians = angle * (MathF.PI / 180f);
            points[i] = new Vector3(MathF.Cos(radians), MathF.Sin(radians), zSign) * shake.Strength * size;
            angle += 180 + random.Range(-randomness, randomness);
            zSign = -zSign;
        }
    }

    private protected override void Write(double amount)
    {
        if (amount <= 0 || amount >= 1)
        {
            target.LocalPosition = from;
            return;
        }
        double along = amount * (points.Length - 1);
        int i = Math.Min((int)along, points.Length - 2);
        var position = from + Lerp(points[i], points[i + 1], along - i);
        if (shake.Snapping) position = new Vector3(MathF.Round(position.X), MathF.Round(position.Y), MathF.Round(position.Z));
        target.LocalPosition = position;
    }
}
