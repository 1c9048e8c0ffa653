using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Game.presentation;

/// <summary>A development aid: logs the size of the sprite on the child "b1" in pixels.</summary>
public sealed class Auto_Align : Component
{
    protected override void OnFirstFrame()
    {
        var sprite = GameObject.Find("b1")?.GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite == null) return;
        World.Log.Log((sprite.Size.X * 100).ToString(System.Globalization.CultureInfo.InvariantCulture));
        World.Log.Log((sprite.Size.Y * 100).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
