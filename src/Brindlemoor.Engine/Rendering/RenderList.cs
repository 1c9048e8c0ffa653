using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Rendering;

public enum DrawItemKind { Quad, Text }

/// <summary>
/// One thing to draw. A quad covers the local rectangle (<see cref="Min"/>, <see cref="Size"/>) mapped to the world
/// by <see cref="World"/>; it shows <see cref="Source"/> of <see cref="Texture"/> (texture pixels from the top-left;
/// a negative width or height flips it) tinted by <see cref="Color"/>, or a plain colour when there is no texture.
/// A text item is the <see cref="Text"/> renderer laid out in the same local rectangle.
/// </summary>
public readonly struct DrawItem
{
    public DrawItemKind Kind { get; init; }
    public Renderer Renderer { get; init; }
    /// <summary>Local units to world units (y up).</summary>
    public Matrix3x2 World { get; init; }
    public Vector2 Min { get; init; }
    public Vector2 Size { get; init; }
    public Texture? Texture { get; init; }
    public RectangleF Source { get; init; }
    public Color Color { get; init; }
    public MaskInteraction MaskInteraction { get; init; }
    /// <summary>The masks that clip this item: <see cref="RenderList.MaskRefs"/>[MaskStart .. MaskStart + MaskCount]
    /// index <see cref="RenderList.Masks"/>. Inside: visible where any of them covers; outside: where none does.</summary>
    public int MaskStart { get; init; }
    public int MaskCount { get; init; }

    public Text? Text => Renderer as Text;
}

/// <summary>A mask's shape: the local rectangle of its sprite's bounds mapped to the world.</summary>
public readonly record struct MaskShape(Matrix3x2 World, Vector2 Min, Vector2 Size)
{
    /// <summary>True when the shape is an upright rectangle in the world (no rotation or shear), so that a
    /// scissor rectangle clips exactly.</summary>
    public bool IsAxisAligned => MathF.Abs(World.M12) < 1e-6f && MathF.Abs(World.M21) < 1e-6f;

    /// <summary>The world rectangle (min corner, size) of an axis-aligned shape.</summary>
    public (Vector2 Min, Vector2 Size) WorldBounds
    {
        get
        {
            var a = Vector2.Transform(Min, World);
            var b = Vector2.Transform(Min + Size, World);
            return (Vector2.Min(a, b), Vector2.Abs(b - a));
        }
    }
}

/// <summary>
/// The frame's drawing, in order: a walk of the scene that yields every visible renderer as draw items sorted by
/// sorting order, then by hierarchy order (the depth-first <see cref="HierarchyOrder"/>, components in their order on
/// the object, later on top).
/// Renderers that are disabled, on inactive objects, without a picture or fully transparent yield nothing; sprite
/// masks are not drawn but clip the sprite renderers that ask for it. The list is rebuilt by <see cref="Build"/>
/// and reuses its storage, so a steady scene builds without allocating.
/// </summary>
public sealed class RenderList
{
    readonly List<Pending> pending = new();
    readonly List<DrawItem> items = new();
    readonly List<MaskShape> masks = new();
    readonly List<(int Front, int Back)> maskRanges = new();
    readonly List<int> maskRefs = new();
    readonly record struct Pending(int SortingOrder, DrawItem Item);

    /// <summary>One number per pending item that sorts as (sorting order, walk order): the sorting order in the
    /// high half, the item's index in the low. A sort of plain numbers needs no comparer and allocates nothing.</summary>
    long[] order = new long[64];

    public IReadOnlyList<DrawItem> Items => items;
    public IReadOnlyList<MaskShape> Masks => masks;
    public IReadOnlyList<int> MaskRefs => maskRefs;

    public void Build(GameWorld world)
    {
        pending.Clear();
        items.Clear();
        masks.Clear();
        maskRanges.Clear();
        maskRefs.Clear();
        var drawing = new Drawing(this, world.Time);
        HierarchyOrder.WalkActive(world.RootObjects, Matrix4x4.Identity, ref drawing);
        if (order.Length < pending.Count) order = new long[Math.Max(pending.Count, order.Length * 2)];
        var keys = order.AsSpan(0, pending.Count);
        for (int i = 0; i < keys.Length; i++) keys[i] = ((long)pending[i].SortingOrder << 32) | (uint)i;
        keys.Sort();
        foreach (long key in keys) items.Add(WithMasks(pending[(int)(key & 0xFFFF_FFFF)]));
    }

    /// <summary>Builds the list from the overlay's cards instead of the scene: each card's elements in the order
    /// they were added (fill, picture, label), cards bottom first; no masks.</summary>
    public void BuildOverlay(Overlay.OverlayLayer overlay)
    {
        pending.Clear();
        items.Clear();
        masks.Clear();
        maskRanges.Clear();
        maskRefs.Clear();
        foreach (var card in overlay.Cards)
            foreach (var element in card.Elements)
                if (element.Visible) AddOverlayElement(element);
    }

    void AddOverlayElement(Overlay.OverlayElement element)
    {
        // Interface pixels (y down from the top-left) to world units (y up from the centre), local units in pixels.
        var r = element.Rect;
        var centre = new Vector2((r.X + r.Width / 2 - Camera.CanvasWidth / 2) / Camera.PixelsPerUnit,
            (Camera.CanvasHeight / 2 - r.Y - r.Height / 2) / Camera.PixelsPerUnit);
        var world = Matrix3x2.CreateScale(1 / Camera.PixelsPerUnit) * Matrix3x2.CreateTranslation(centre);
        var size = new Vector2(r.Width, r.Height);
        var item = new DrawItem { Kind = DrawItemKind.Quad, Renderer = element.Label, World = world, Min = -size / 2, Size = size };
        if (element.Fill.A > 0) items.Add(item with { Color = element.Fill });
        if (element.Picture is { } picture)
            items.Add(item with { Texture = picture, Source = new RectangleF(0, 0, picture.Width, picture.Height), Color = Color.White });
        if (element.Label.Value.Length > 0 && element.Label.Color.A > 0)
            items.Add(item with { Kind = DrawItemKind.Text, Color = element.Label.Color });
    }

    /// <summary>The walk that adds each object's renderers. The world matrix is carried down the walk so that each
    /// object's is computed once.</summary>
    readonly struct Drawing(RenderList list, double now) : IHierarchyVisitor<Matrix4x4>
    {
        public Matrix4x4 Visit(GameObject obj, in Matrix4x4 parentWorld)
        {
            var world = obj.LocalMatrix * parentWorld;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Renderer r && r.IsActiveAndEnabled) list.Add(obj, Flatten(world), r, now);
            }
            return world;
        }
    }

    void Add(GameObject obj, in Matrix3x2 world, Renderer renderer, double now)
    {
        switch (renderer)
        {
            case SpriteRenderer { Sprite: { } sprite } sr:
                AddQuad(renderer, world, sprite.Bounds.Min, sprite.Bounds.Size, sprite.Texture,
                    Flipped(sprite.Rect, sr.FlipX, sr.FlipY), sr.MaskInteraction);
                break;
            case Image { Sprite: { } sprite } image:
                AddQuad(renderer, world, -image.Size / 2, image.Size, sprite.Texture, sprite.Rect, MaskInteraction.None);
                break;
            case RawImage { Texture: { } texture } raw:
                AddQuad(renderer, world, -raw.Size / 2, raw.Size, texture,
                    new RectangleF(0, 0, texture.Width, texture.Height), MaskInteraction.None);
                break;
            case Text text when text.Value.Length > 0:
                AddItem(renderer, new DrawItem
                {
                    Kind = DrawItemKind.Text,
                    Renderer = renderer,
                    World = world,
                    Min = -text.Size / 2,
                    Size = text.Size,
                    Color = renderer.Color,
                });
                break;
            case ParticleEffect effect:
                AddParticles(effect, obj, world.Translation, now);
                break;
            case OutlineRenderer outline:
                AddOutlines(outline);
                break;
            case SpriteMask { Sprite: { } sprite } mask:
                masks.Add(new MaskShape(world, sprite.Bounds.Min, sprite.Bounds.Size));
                maskRanges.Add((mask.FrontSortingOrder, mask.BackSortingOrder));
                break;
        }
    }

    void AddQuad(Renderer renderer, in Matrix3x2 world, Vector2 min, Vector2 size, Texture texture, RectangleF source,
        MaskInteraction mask)
    {
        AddItem(renderer, new DrawItem
        {
            Kind = DrawItemKind.Quad,
            Renderer = renderer,
            World = world,
            Min = min,
            Size = size,
            Texture = texture,
            Source = source,
            Color = renderer.Color,
            MaskInteraction = mask,
        });
    }

    /// <summary>Each live particle is a quad of the effect's sprite (or a plain square), its width the particle's
    /// size in the effect's scaled units, upright at the emitter plus the particle's offset.</summary>
    void AddParticles(ParticleEffect effect, GameObject obj, Vector2 origin, double now)
    {
        var scale = obj.LossyScale;
        var sprite = effect.Sprite;
        float aspect = sprite == null || sprite.Rect.Width == 0 ? 1 : sprite.Rect.Height / sprite.Rect.Width;
        for (int i = 0; i < effect.Count; i++)
        {
            if (!effect.Sample(i, now, out var offset, out float size, out float alpha) || size <= 0 || alpha <= 0) continue;
            var extent = new Vector2(size * scale.X, size * aspect * scale.Y);
            AddItem(effect, new DrawItem
            {
                Kind = DrawItemKind.Quad,
                Renderer = effect,
                World = Matrix3x2.CreateTranslation(origin.X + offset.X, origin.Y + offset.Y),
                Min = -extent / 2,
                Size = extent,
                Texture = sprite?.Texture,
                Source = sprite?.Rect ?? default,
                Color = effect.Color.WithAlpha(alpha),
            });
        }
    }

    /// <summary>Each edge, or each dash of it, is a plain quad: a unit square stretched along the edge and across
    /// it by the line's thickness.</summary>
    void AddOutlines(OutlineRenderer outline)
    {
        foreach (var shape in outline.Shapes)
        {
            AddEdge(outline, shape.A, shape.B, shape.Dashed);
            AddEdge(outline, shape.B, shape.C, shape.Dashed);
            AddEdge(outline, shape.C, shape.D, shape.Dashed);
            AddEdge(outline, shape.D, shape.A, shape.Dashed);
        }
    }

    void AddEdge(OutlineRenderer outline, Vector2 from, Vector2 to, bool dashed)
    {
        float length = Vector2.Distance(from, to);
        if (length <= 0) return;
        var along = (to - from) / length;
        float step = dashed && outline.DashLength > 0 ? outline.DashLength : length;
        for (float start = 0; start < length; start += dashed ? 2 * step : step)
        {
            float end = MathF.Min(start + step, length);
            var a = from + along * start;
            var d = along * (end - start);
            var across = new Vector2(-along.Y, along.X) * outline.Thickness;
            var origin = a - across / 2;
            AddItem(outline, new DrawItem
            {
                Kind = DrawItemKind.Quad,
                Renderer = outline,
                World = new Matrix3x2(d.X, d.Y, across.X, across.Y, origin.X, origin.Y),
                Min = Vector2.Zero,
                Size = Vector2.One,
                Color = outline.Color,
            });
        }
    }

    void AddItem(Renderer renderer, DrawItem item)
    {
        if (item.Color.A <= 0) return;
        pending.Add(new Pending(renderer.SortingOrder, item));
    }

    DrawItem WithMasks(in Pending p)
    {
        if (p.Item.MaskInteraction == MaskInteraction.None) return p.Item;
        int start = maskRefs.Count;
        for (int m = 0; m < masks.Count; m++)
        {
            var (front, back) = maskRanges[m];
            if (p.SortingOrder > back && p.SortingOrder <= front) maskRefs.Add(m);
        }
        return p.Item with { MaskStart = start, MaskCount = maskRefs.Count - start };
    }

    static RectangleF Flipped(RectangleF r, bool flipX, bool flipY) => new(
        flipX ? r.X + r.Width : r.X, flipY ? r.Y + r.Height : r.Y,
        flipX ? -r.Width : r.Width, flipY ? -r.Height : r.Height);

    /// <summary>The plane part of a world matrix: x and y axes and translation; tilts about x or y show as a squash.</summary>
    static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Adds every texture the scene's renderers and masks may show, active or not, to <paramref name="into"/>:
    /// what the backend prepares ahead of time.</summary>
    public static void CollectTextures(GameWorld world, ICollection<Texture> into)
    {
        var roots = world.RootObjects;
        for (int i = 0; i < roots.Count; i++) CollectTextures(roots[i], into);
    }

    /// <summary>Adds every texture that <paramref name="obj"/> and the objects below it may show, active or not.</summary>
    public static void CollectTextures(GameObject obj, ICollection<Texture> into)
    {
        foreach (var c in obj.Components)
        {
            var texture = c switch
            {
                SpriteRenderer r => r.Sprite?.Texture,
                Image image => image.Sprite?.Texture,
                RawImage raw => raw.Texture,
                ParticleEffect effect => effect.Sprite?.Texture,
                _ => null,
            };
            if (texture != null && !into.Contains(texture)) into.Add(texture);
        }
        foreach (var child in obj.Children) CollectTextures(child, into);
    }
}
