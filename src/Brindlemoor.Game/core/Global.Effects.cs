using System.Numerics;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Game.core;

public sealed partial class Global
{
    /// <summary>A refused puzzle move: half a second of shaking the whole scene, then one buzz. A player who
    /// reduces flashing gets the buzz alone.</summary>
    public void shake_effect()
    {
        if (!World.ReduceFlashing) World.Tweens.Shake(GameObject, 0.5, new Shake(new Vector3(0.1f, 0.1f, 0), Vibrato: 10, Randomness: 90, Snapping: false, FadeOut: true));
        World.Services.Vibrate();
    }
}
