/*
 * Writes the target position, scale or alpha straight to the object or renderer, so the value is
 * final when the call returns, whatever duration is passed.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Game.items;

// Stand-in until the engine's tweens land: applies end values at once.
public static class Motion
{
    /// <summary>
    /// X and Z keep their current values: (3, 5, 1) with y = 2 becomes (3, 2, 1).
    /// </summary>
    public static void MoveLocalY(GameObject obj, float y, double seconds) =>
        obj.LocalPosition = obj.LocalPosition with { Y = y };

    public static void MoveLocal(GameObject obj, Vector3 to, double seconds) => obj.LocalPosition = to;

    public static void Scale(GameObject obj, Vector3 to, double seconds) => obj.LocalScale = to;

    public static void Entrance(GameObject obj, Vector3 scale) => obj.LocalScale = scale;

    public sealed class Sequence { }

    public static Sequence SlideIn(GameObject obj, Vector3 from, Vector3 to)
    {
        // The object already rests at its destination before the caller receives the Sequence,
        // which carries no steps.
        obj.LocalPosition = to;
        return new Sequence();
    }

    public static void Fade(Renderer renderer, float alpha, double seconds) => renderer.Alpha = alpha;
}
