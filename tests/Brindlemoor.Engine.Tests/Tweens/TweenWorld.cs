/*
 * Supplies the tween tests with a fresh world, objects placed in it, and fixed-length stepping, so
 * that a test can state time as a frame count.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Tests.Tweens;

/// <summary>A seeded world stepped at the headless frame rate.</summary>
static class TweenWorld
{
    public const double Frame = 1.0 / 60;

    /// <summary>
    /// The fixed default seed gives worlds the same seed from run to run.
    /// </summary>
    public static GameWorld Make(int seed = 7) => new(new WorldOptions { Seed = seed });

    public static void Frames(this GameWorld world, int count)
    {
        for (int i = 0; i < count; i++) world.Step(Frame);
    }

    public static GameObject Object(this GameWorld world, Vector3 localPosition = default, GameObject? parent = null, string name = "obj")
    {
        var obj = world.CreateObject(name, parent);
        obj.LocalPosition = localPosition;
        return obj;
    }
}
