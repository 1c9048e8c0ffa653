using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brindlemoor.Engine.Physics;

/// <summary>Glue between the engine's types and Aether's.</summary>
static class AetherInterop
{
    internal const float DegreesToRadians = MathF.PI / 180f;
    internal const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>Aether's time-of-impact solver (used by its step and by the trigger sweep) keeps scratch values in
    /// statics, so worlds stepping on parallel threads, as tests do, must take turns in it. Holds no state.</summary>
    internal static readonly object StaticScratchGate = new();

    internal static AetherVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);
}
