using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Rendering;

public enum MaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>Anything drawn: ordered by sorting order, then by hierarchy order (later objects on top).</summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}

/// <summary>A renderer that shows one sprite, whatever its kind (world sprite or interface image).</summary>
public interface ISpritePicture
{
    Sprite? Sprite { get; set; }
}

/// <summary>Draws a sprite centred on its pivot at the object's transform.</summary>
public sealed class SpriteRenderer : Renderer, ISpritePicture
{
    public Sprite? Sprite { get; set; }
    public MaskInteraction MaskInteraction { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
}

/// <summary>Clips renderers whose mask interaction asks for it and whose sorting order lies in
/// (<see cref="BackSortingOrder"/>, <see cref="FrontSortingOrder"/>]. The mask's shape is its sprite's bounds.</summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? Sprite { get; set; }
    public int FrontSortingOrder { get; set; }
    public int BackSortingOrder { get; set; }
}

public enum TextAlign { Left, Center, Right }

/// <summary>A text widget: lines of text inside a box of <see cref="Size"/> local units, centred on the object.</summary>
public sealed class Text : Renderer
{
    public string Value { get; set; } = "";
    /// <summary>"display" (the serif face) or "ui" (the clear face).</summary>
    public string Font { get; set; } = "ui";
    /// <summary>Glyph height in local units.</summary>
    public float FontSize { get; set; } = 30;
    public Vector2 Size { get; set; } = new(200, 50);
    public TextAlign Align { get; set; } = TextAlign.Center;
}

/// <summary>An interface picture stretched over a box of <see cref="Size"/> local units.</summary>
public sealed class Image : Renderer, ISpritePicture
{
    public Sprite? Sprite { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
}

/// <summary>An interface picture showing a whole texture (downloads, captures).</summary>
public sealed class RawImage : Renderer
{
    public Texture? Texture { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
}
