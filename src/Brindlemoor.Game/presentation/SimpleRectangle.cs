using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Game.presentation;

/// <summary>Shows the picture of a raw-image widget as a sprite, made anew at every activation.</summary>
public sealed class SimpleRectangle : Component
{
    public RawImage? m_Texture;
    SpriteRenderer? sr;

    protected override void OnActivate()
    {
        sr = GetComponent<SpriteRenderer>();
        var texture = m_Texture?.Texture;
        if (sr == null || texture == null) return;
        sr.Sprite = new Sprite(texture, new RectangleF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100);
    }
}
