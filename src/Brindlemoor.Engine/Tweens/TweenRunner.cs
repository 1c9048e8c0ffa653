using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Tweens;

/// <summary>
/// The world's tweens (<see cref="GameWorld.Tweens"/>): makes them and runs them once per frame, after the
/// deferred calls (see <see cref="GameWorld"/> for the frame order).
/// <code>World.Tweens.MoveLocal(tween_mc, ibox_pos, 0.7).WhenComplete(Arrived);</code>
/// A tween plays from the game time it is made at; see <see cref="Tween"/> for timing, start values and
/// loops, and <see cref="TweenOptions"/> for delay, ease, loops and callbacks. The default ease is
/// <see cref="DefaultEase"/> (shakes and sequences: <see cref="Ease.Linear"/>).
/// <para>A zero-length tween without a delay shows its end value at once, inside the call that makes it, so it
/// is seen in the frame it was made; it completes (callbacks, removal) in the next tween step.</para>
/// <para>Order within a frame's tween step: tweens run in the order they were made, each one writing its values
/// and running its own callbacks before the next. Tweens made during the step, by a callback, run from the next
/// frame's step on (their time still counts from when they were made), so a callback that makes tweens never
/// keeps the step going.</para>
/// <para>Tweens run whether or not their target's object is active; a tween whose target's object was deleted
/// is dropped in the next step without callbacks. Running tweens allocate nothing per frame.</para>
/// </summary>
public sealed class TweenRunner
{
    /// <summary>The ease of tweens that are given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    static readonly Predicate<Tween> IsDropped = static t => t.IsKilled || t.Parent != null;

    readonly List<Tween> tweens = new();
    readonly List<Tween> madeWhileApplying = new();
    bool applying;
    bool anyDropped;

    public TweenRunner(GameWorld world) => World = world;

    public GameWorld World { get; }

    // ---- moves ----------------------------------------------------------------------------------------

    /// <summary>Moves an object's world position to <paramref name="to"/>.</summary>
    public Tween Move(GameObject target, Vector3 to, double seconds) =>
        Transform(target, TransformProperty.Position, Axes.All, to, seconds);

    /// <summary>Moves an object's local position to <paramref name="to"/>.</summary>
    public Tween MoveLocal(GameObject target, Vector3 to, double seconds) =>
        Transform(target, TransformProperty.LocalPosition, Axes.All, to, seconds);

    /// <summary>Moves an object's local x only; other tweens may move its y and z meanwhile.</summary>
    public Tween MoveLocalX(GameObject target, float x, double seconds) =>
        Transform(target, TransformProperty.LocalPosition, Axes.X, new Vector3(x, 0, 0), seconds);

    public Tween MoveLocalY(GameObject target, float y, double seconds) =>
        Transform(target, TransformProperty.LocalPosition, Axes.Y, new Vector3(0, y, 0), seconds);

    public Tween MoveLocalZ(GameObject target, float z, double seconds) =>
        Transform(target, TransformProperty.LocalPosition, Axes.Z, new Vector3(0, 0, z), seconds);

    // ---- scale and rotation ---------------------------------------------------------------------------

    /// <summary>Scales an object's local scale to <paramref name="to"/>.</summary>
    public Tween Scale(GameObject target, Vector3 to, double seconds) =>
        Transform(target, TransformProperty.LocalScale, Axes.All, to, seconds);

    /// <summary>Scales an object's local scale to (<paramref name="to"/>, <paramref name="to"/>, <paramref name="to"/>).</summary>
    public Tween Scale(GameObject target, float to, double seconds) => Scale(target, new Vector3(to), seconds);

    /// <summary>Turns an object's local Euler angles (degrees about x, y, z) to <paramref name="to"/>; a turn
    /// about y to 90 shows a card edge on.</summary>
    public Tween Rotate(GameObject target, Vector3 to, double seconds, RotationPath path = RotationPath.Shortest) =>
        Start(new TransformTween(this, target, TransformProperty.LocalEulerAngles, Axes.All, to, seconds, path));

    /// <summary>Turns an object's local z angle (in the plane) to <paramref name="degrees"/>.</summary>
    public Tween RotateZ(GameObject target, float degrees, double seconds, RotationPath path = RotationPath.Shortest) =>
        Start(new TransformTween(this, target, TransformProperty.LocalEulerAngles, Axes.Z, new Vector3(0, 0, degrees), seconds, path));

    // ---- other kinds ----------------------------------------------------------------------------------

    /// <summary>Fades a renderer's alpha (a sprite renderer, text or image) to <paramref name="alpha"/>. Its
    /// target, for <see cref="Kill(Renderer, bool)"/>, is the renderer.</summary>
    public Tween Fade(Renderer target, float alpha, double seconds) =>
        Start(new FadeTween(this, target, alpha, seconds));

    /// <summary>Shakes an object's local position for <paramref name="seconds"/> and brings it back exactly
    /// where it was when the shake started. The shake's path is drawn from the world's random source.
    /// <code>World.Tweens.Shake(gameObject, 0.5, new Shake(new Vector3(0.1f, 0.1f, 0), Vibrato: 10, Randomness: 90));</code></summary>
    public Tween Shake(GameObject target, double seconds, Shake shake) =>
        Start(new ShakeTween(this, target, seconds, shake));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to
    /// <paramref name="setter"/>. Given an <paramref name="owner"/>, the tween is dropped when that object is
    /// deleted and can be killed through it.</summary>
    public Tween Value(float from, float to, double seconds, Action<float> setter, GameObject? owner = null) =>
        Start(new ValueTween(this, from, to, seconds, setter, owner));

    /// <summary>An empty sequence to fill with <see cref="Tweens.Sequence.Then"/> and the other placing calls.</summary>
    public Sequence Sequence() => Start(new Sequence(this));

    // ---- killing by target ----------------------------------------------------------------------------

    /// <summary>Kills every tween made on <paramref name="target"/> (moves, scales, rotations, shakes, value
    /// tweens it owns), not the tweens inside sequences. Returns how many were killed.</summary>
    public int Kill(GameObject target, bool complete = false) => KillTarget(target, complete);

    /// <summary>Kills every fade of <paramref name="target"/>. Returns how many were killed.</summary>
    public int Kill(Renderer target, bool complete = false) => KillTarget(target, complete);

    int KillTarget(object target, bool complete)
    {
        int killed = KillIn(tweens, target, complete);
        return killed + KillIn(madeWhileApplying, target, complete);
    }

    static int KillIn(List<Tween> list, object target, bool complete)
    {
        int killed = 0;
        // By index, and only over the tweens present now: completion callbacks may add more.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = list[i];
            if (tween.IsKilled || tween.Parent != null || tween.Target != target) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    // ---- running --------------------------------------------------------------------------------------

    Tween Transform(GameObject target, TransformProperty property, Axes axes, Vector3 to, double seconds) =>
        Start(new TransformTween(this, target, property, axes, to, seconds));

    T Start<T>(T tween) where T : Tween
    {
        (applying ? madeWhileApplying : tweens).Add(tween);
        tween.ShowAtOnceIfInstant();
        return tween;
    }

    internal void NoteDropped() => anyDropped = true;

    /// <summary>The frame's tween step at game time <paramref name="now"/>.</summary>
    internal void Apply(double now)
    {
        applying = true;
        try
        {
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (tween.IsKilled || tween.Parent != null || tween.IsPaused || tween.IsComplete) continue;
                if (tween.TargetGone) tween.MarkKilled();
                else
                {
                    try { tween.Advance(now); }
                    catch (Exception e) when (World.KeepsRunningAfterErrors) { World.DropFailedCall(e, "a tween's step"); }
                }
            }
        }
        finally
        {
            applying = false;
            if (madeWhileApplying.Count > 0)
            {
                tweens.AddRange(madeWhileApplying);
                madeWhileApplying.Clear();
            }
            if (anyDropped)
            {
                anyDropped = false;
                tweens.RemoveAll(IsDropped);
            }
        }
    }
}
