using System.Numerics;

namespace Brindlemoor.Engine.Rendering;

/// <summary>An RGBA colour with components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = White;
        var s = text.Trim().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}

/// <summary>A picture file of the content folder ("art/study.svg") or a texture made at run time (a screen
/// capture, a downloaded icon). Size is in texture pixels as drawn at the canvas scale.</summary>
public sealed class Texture
{
    public Texture(string key, int width, int height)
    {
        Key = key;
        Width = width;
        Height = height;
    }

    /// <summary>The content path, or a run-time key such as "capture:3".</summary>
    public string Key { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Bumped when the pixels behind a run-time texture change, so the backend uploads them again.</summary>
    public int Version { get; set; }
    /// <summary>Pixels of a run-time texture (RGBA, row by row from the top), if it was made from memory.</summary>
    public byte[]? Pixels { get; set; }

    public override string ToString() => Key;
}

/// <summary>A rectangle of a texture with a pivot and a pixels-per-unit scale: a picture with a size in the world.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectangleF rect, Vector2 pivot, float pixelsPerUnit = 100)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot in the centre, 100 pixels per unit.</summary>
    public static Sprite Whole(Texture texture) =>
        new(texture, new RectangleF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public Texture Texture { get; }
    /// <summary>Source rectangle in texture pixels, from the top-left.</summary>
    public RectangleF Rect { get; }
    /// <summary>The pivot as a fraction of the rectangle, from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in local units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The local-space bounds (min corner, size) around the pivot.</summary>
    public (Vector2 Min, Vector2 Size) Bounds => (-Pivot * Size, Size);

    public override string ToString() => Texture.Key;
}

public readonly record struct RectangleF(float X, float Y, float Width, float Height);
