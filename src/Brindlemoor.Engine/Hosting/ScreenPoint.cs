using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;

namespace Brindlemoor.Engine.Hosting;

/// <summary>Where a player would touch an object: the centre of its first enabled collider, else its origin, in
/// screen coordinates.</summary>
public static class ScreenPoint
{
    public static Vector2 Of(GameObject obj)
    {
        foreach (var component in obj.Components)
            if (component is Collider2D { Enabled: true, IsDeleted: false } collider)
                return obj.World.Camera.WorldToScreen(obj.TransformPoint(new Vector3(collider.Offset, 0)));
        return obj.World.Camera.WorldToScreen(obj.Position);
    }
}
