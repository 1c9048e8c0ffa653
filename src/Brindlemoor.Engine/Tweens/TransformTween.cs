using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Tweens;

enum TransformProperty { Position, LocalPosition, LocalScale, LocalEulerAngles }

[Flags]
enum Axes { X = 1, Y = 2, Z = 4, All = X | Y | Z }

/// <summary>Moves, scales or turns an object: some or all axes of one of its transform vectors. Axes it does not
/// tween are read back at every write, so that tweens of different axes of one object run side by side.</summary>
sealed class TransformTween : SingleTween
{
    readonly GameObject target;
    readonly TransformProperty property;
    readonly Axes axes;
    readonly Vector3 to;
    readonly RotationPath path;
    Vector3 from;
    Vector3 end;   // differs from `to` only for a rotation the short way round

    public TransformTween(TweenRunner runner, GameObject target, TransformProperty property, Axes axes, Vector3 to,
        double duration, RotationPath path = RotationPath.Direct)
        : base(runner, duration, TweenRunner.DefaultEase)
    {
        this.target = target;
        this.property = property;
        this.axes = axes;
        this.to = to;
        this.path = path;
    }

    internal override object Target => target;
    internal override bool TargetGone => target.IsDeleted;

    private protected override void Capture()
    {
        from = Read();
        end = path == RotationPath.Shortest
            ? new Vector3(from.X + ShortTurn(to.X - from.X), from.Y + ShortTurn(to.Y - from.Y), from.Z + ShortTurn(to.Z - from.Z))
            : to;
    }

    private protected override void Write(double amount)
    {
        // The short way ends a whole turn away from `to` at times; land on the angles asked for.
        var value = amount == 1 ? to : Lerp(from, end, amount);
        if (axes != Axes.All)
        {
            var current = Read();
            if ((axes & Axes.X) == 0) value.X = current.X;
            if ((axes & Axes.Y) == 0) value.Y = current.Y;
            if ((axes & Axes.Z) == 0) value.Z = current.Z;
        }
        switch (property)
        {
            case TransformProperty.Position: target.Position = value; break;
            case TransformProperty.LocalPosition: target.LocalPosition = value; break;
            case TransformProperty.LocalScale: target.LocalScale = value; break;
            default: target.LocalEulerAngles = value; break;
        }
    }

    Vector3 Read() => property switch
    {
        TransformProperty.Position => target.Position,
        TransformProperty.LocalPosition => target.LocalPosition,
        TransformProperty.LocalScale => target.LocalScale,
        _ => target.LocalEulerAngles,
    };

    /// <summary>The same turn as <paramref name="degrees"/>, in [-180, 180).</summary>
    static float ShortTurn(float degrees) => degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
}
