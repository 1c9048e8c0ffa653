using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Game.navigation;

/// <summary>The tweens navigation plays: press feel, menu slide, door slides and the ending.
/// Until the engine's tweens land these jump to their end value at once.</summary>
internal static class Motion
{
    public static void ScaleTo(GameObject target, Vector3 scale, double seconds) => target.LocalScale = scale;

    public static void LocalXTo(GameObject target, float x, double seconds) =>
        target.LocalPosition = target.LocalPosition with { X = x };

    public static void LocalYTo(GameObject target, float y, double seconds) =>
        target.LocalPosition = target.LocalPosition with { Y = y };

    public static void LocalPositionTo(GameObject target, Vector3 position, double seconds) =>
        target.LocalPosition = position;

    /// <summary>The press feel of a button: 90 % in x and y.</summary>
    public static Vector3 Pressed(Vector3 scale) => new(scale.X * 0.9f, scale.Y * 0.9f, scale.Z);
}
