/*
 * Pins down what RenderList.Build makes of a world: which renderers yield items, in what order,
 * and with which geometry, source rectangle, colour and masks. A test sets up objects in its own
 * seeded world, builds a list and reads Items, Masks or MaskRefs; tests concerned with order or
 * visibility go through DrawnNames instead. Corners are checked by sending local points through an
 * item's World matrix, and AssertNear absorbs the rounding. CollectTextures is tested apart, as it
 * walks the world without building a list.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Tests.Rendering;

public class RenderListTests
{
    readonly GameWorld world = new(new WorldOptions { Seed = 1 });
    /// <summary>
    /// At 200 x 100 pixels a whole sprite of this texture measures 2 x 1 units, a size that the
    /// tilt, mask and particle tests count on.
    /// </summary>
    readonly Texture art = new("art/room.svg", 200, 100);

    /// <summary>
    /// Objects are appended in call order, so at equal sorting orders the order of the calls is the
    /// expected drawing order. The renderer is returned so that a test can change one property or
    /// reach its GameObject.
    /// </summary>
    SpriteRenderer Sprite(string name, int order, GameObject? parent = null, bool active = true)
    {
        var obj = world.CreateObject(name, parent, active);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Whole(art);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The helper method Sprite hides the type of the same name in a member access, so the type is
    /// written in full here. Expressions such as new Sprite(...) look for a type and still find it.
    /// </summary>
    static Sprite Whole(Texture texture) => Brindlemoor.Engine.Rendering.Sprite.Whole(texture);

    List<string> DrawnNames()
    {
        var list = new RenderList();
        list.Build(world);
        return list.Items.Select(i => i.Renderer.GameObject.Name).ToList();
    }

    /// <summary>
    /// Sorting order wins over the hierarchy: a1 has order 0 and is drawn before its own parent a,
    /// which has 5. Within order 0 the tree is walked parent first, which gives a1, a1x, b; within
    /// 5 it gives a, a2.
    /// </summary>
    [Fact]
    public void Items_come_by_sorting_order_then_depth_first_hierarchy_order()
    {
        var a = Sprite("a", 5);
        var a1 = Sprite("a1", 0, a.GameObject);
        Sprite("a2", 5, a.GameObject);
        Sprite("b", 0);
        Sprite("c", -3);
        Sprite("a1x", 0, a1.GameObject);

        Assert.Equal(new[] { "c", "a1", "a1x", "b", "a", "a2" }, DrawnNames());
    }

    [Fact]
    public void Reordering_siblings_reorders_equal_sorting_orders()
    {
        Sprite("first", 0);
        var second = Sprite("second", 0);
        second.GameObject.SetSiblingIndex(0);
        Assert.Equal(new[] { "second", "first" }, DrawnNames());
    }

    [Fact]
    public void The_drawing_order_at_one_sorting_order_is_the_order_hit_testing_compares_objects_by()
    {
        var a = Sprite("a", 0).GameObject;
        var b = Sprite("b", 0).GameObject;
        var a1 = Sprite("a1", 0, a).GameObject;
        Sprite("a2", 0, a);
        Sprite("b1", 0, b);
        var a1x = Sprite("a1x", 0, a1).GameObject;
        // The three moves make the final tree differ from creation order: the roots become b, a; b
        // holds a1x, b1; and a holds a2, a1. A comparison that went by creation order would fail
        // here.
        b.SetSiblingIndex(0);
        a1x.SetParent(b, 0);
        a1.SetSiblingIndex(1);

        var objects = world.RootObjects.SelectMany(Subtree).ToList();
        objects.Sort(HierarchyOrder.Compare);
        Assert.Equal(objects.Select(o => o.Name), DrawnNames());
        Assert.Equal(["b", "a1x", "b1", "a", "a2", "a1"], DrawnNames());
    }

    /// <summary>
    /// Yields the object before its descendants, children in sibling order, by putting obj in front
    /// of the flattened subtrees.
    /// </summary>
    static IEnumerable<GameObject> Subtree(GameObject obj) => obj.Children.SelectMany(Subtree).Prepend(obj);

    /// <summary>
    /// Each object but the first has one reason to be skipped: inactive itself, under an inactive
    /// parent, a disabled renderer, zero alpha, no sprite, or a text with no value set.
    /// </summary>
    [Fact]
    public void Hidden_things_yield_nothing()
    {
        Sprite("shown", 0);
        Sprite("inactive", 0, active: false);
        var parent = world.CreateObject("closed", active: false);
        Sprite("under_inactive", 0, parent);
        Sprite("disabled", 0).Enabled = false;
        Sprite("transparent", 0).Alpha = 0;
        Sprite("no_sprite", 0).Sprite = null;
        world.CreateObject("empty_text").AddComponent<Text>();
        Assert.Equal(new[] { "shown" }, DrawnNames());
    }

    [Fact]
    public void A_quad_carries_the_sprite_rectangle_around_its_pivot_and_the_world_matrix()
    {
        var parent = world.CreateObject("parent");
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = world.CreateObject("child", parent);
        child.LocalEulerAngles = new Vector3(0, 0, 90);
        var r = child.AddComponent<SpriteRenderer>();
        // 100 x 50 pixels at 50 pixels per unit make 2 x 1 units. The pivot is a fraction of that
        // size with y upwards, so (0, 1) puts Min at (-0 * 2, -1 * 1) = (0, -1).
        r.Sprite = new Sprite(art, new RectangleF(10, 20, 100, 50), new Vector2(0, 1), 50);
        r.Color = new Color(1, 0.5f, 0.25f, 0.8f);

        var list = new RenderList();
        list.Build(world);
        var item = Assert.Single(list.Items);

        Assert.Equal(DrawItemKind.Quad, item.Kind);
        Assert.Same(art, item.Texture);
        Assert.Equal(new RectangleF(10, 20, 100, 50), item.Source);
        Assert.Equal(new Vector2(0, -1), item.Min);       // pivot at the top-left corner, 2 x 1 units
        Assert.Equal(new Vector2(2, 1), item.Size);
        Assert.Equal(r.Color, item.Color);
        // The far corner (2, 0) turns a quarter to (0, 2), is doubled and moved: (1, 6).
        AssertNear(new Vector2(1, 6), Vector2.Transform(item.Min + item.Size, item.World));
    }

    /// <summary>
    /// A flip starts the source at the opposite edge and makes the extent negative, leaving the
    /// quad itself alone. With FlipX, x becomes 10 + 100 = 110 and the width -100, so the same
    /// pixels are read backwards.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10f, 20f, 100f, 50f)]
    [InlineData(true, false, 110f, 20f, -100f, 50f)]
    [InlineData(false, true, 10f, 70f, 100f, -50f)]
    [InlineData(true, true, 110f, 70f, -100f, -50f)]
    public void Flips_turn_the_source_rectangle(bool flipX, bool flipY, float x, float y, float w, float h)
    {
        var r = Sprite("s", 0);
        r.Sprite = new Sprite(art, new RectangleF(10, 20, 100, 50), new Vector2(0.5f, 0.5f));
        r.FlipX = flipX;
        r.FlipY = flipY;
        var list = new RenderList();
        list.Build(world);
        Assert.Equal(new RectangleF(x, y, w, h), list.Items[0].Source);
    }

    [Fact]
    public void A_tilt_about_y_squashes_the_quad_as_the_card_flip_needs()
    {
        var r = Sprite("card", 0);
        r.GameObject.LocalEulerAngles = new Vector3(0, 60, 0);
        var list = new RenderList();
        list.Build(world);
        var item = list.Items[0];
        // Subtracting the two transformed bottom corners cancels the translation and leaves just
        // the bottom edge as it appears in the plane.
        var width = Vector2.Transform(item.Min + new Vector2(item.Size.X, 0), item.World) - Vector2.Transform(item.Min, item.World);
        AssertNear(new Vector2(1, 0), width);   // 2 units wide, cos 60° = 0.5
    }

    /// <summary>
    /// The three objects share the default sorting order, so Items[0] to Items[2] follow their
    /// creation. Min is minus half the Size, as -20 = -40 / 2, whatever the size of the picture;
    /// the raw image's source spans its whole texture.
    /// </summary>
    [Fact]
    public void Images_texts_and_raw_images_fill_their_box_centred_on_the_object()
    {
        var obj = world.CreateObject("ui");
        var image = obj.AddComponent<Image>();
        image.Sprite = Whole(art);
        image.Size = new Vector2(40, 20);
        var raw = world.CreateObject("raw").AddComponent<RawImage>();
        raw.Texture = new Texture("capture:canvas", 1280, 720);
        raw.Size = new Vector2(1280, 720);
        var text = world.CreateObject("label").AddComponent<Text>();
        text.Value = "Play";
        text.Size = new Vector2(300, 60);

        var list = new RenderList();
        list.Build(world);

        Assert.Equal((new Vector2(-20, -10), new Vector2(40, 20)), (list.Items[0].Min, list.Items[0].Size));
        Assert.Equal(new RectangleF(0, 0, 1280, 720), list.Items[1].Source);
        Assert.Equal(DrawItemKind.Text, list.Items[2].Kind);
        Assert.Same(text, list.Items[2].Text);
        Assert.Equal((new Vector2(-150, -30), new Vector2(300, 60)), (list.Items[2].Min, list.Items[2].Size));
    }

    /// <summary>
    /// The range leaves out its back bound and takes in its front bound, so 0 is outside and 10
    /// inside. A sprite visible outside the mask is also given the mask, since it needs the shape
    /// to be cut by it.
    /// </summary>
    [Theory]
    [InlineData(MaskInteraction.VisibleInsideMask, 0, 0)]    // at the back bound: not clipped
    [InlineData(MaskInteraction.VisibleInsideMask, 1, 1)]
    [InlineData(MaskInteraction.VisibleInsideMask, 10, 1)]   // at the front bound: clipped
    [InlineData(MaskInteraction.VisibleInsideMask, 11, 0)]
    [InlineData(MaskInteraction.VisibleOutsideMask, 5, 1)]
    [InlineData(MaskInteraction.None, 5, 0)]
    public void A_mask_clips_the_sprites_that_ask_for_it_within_its_sorting_range(MaskInteraction interaction, int order, int masks)
    {
        var mask = world.CreateObject("mask").AddComponent<SpriteMask>();
        mask.Sprite = Whole(art);
        mask.BackSortingOrder = 0;
        mask.FrontSortingOrder = 10;
        Sprite("s", order).MaskInteraction = interaction;

        var list = new RenderList();
        list.Build(world);
        var item = Assert.Single(list.Items);
        Assert.Equal(masks, item.MaskCount);
        // MaskStart means something only when MaskCount is above zero, hence the condition. The
        // entry found there is the number of the mask, 0 for the sole one.
        if (masks == 1) Assert.Equal(0, list.MaskRefs[item.MaskStart]);
    }

    /// <summary>
    /// The ranges overlap: low covers orders above 0 up to 5, high those above 3 up to 9. Order 4
    /// lies in both and order 7 only in high.
    /// </summary>
    [Fact]
    public void Each_item_lists_only_the_masks_whose_range_holds_it()
    {
        var low = world.CreateObject("low").AddComponent<SpriteMask>();
        low.Sprite = Whole(art);
        (low.BackSortingOrder, low.FrontSortingOrder) = (0, 5);
        var high = world.CreateObject("high").AddComponent<SpriteMask>();
        high.Sprite = Whole(art);
        (high.BackSortingOrder, high.FrontSortingOrder) = (3, 9);
        var both = Sprite("both", 4);
        var onlyHigh = Sprite("onlyHigh", 7);
        both.MaskInteraction = onlyHigh.MaskInteraction = MaskInteraction.VisibleInsideMask;

        var list = new RenderList();
        list.Build(world);
        // An item owns the run of MaskCount entries from MaskStart in the list's shared MaskRefs;
        // this copies that run out for comparison.
        int[] Refs(DrawItem item) => Enumerable.Range(item.MaskStart, item.MaskCount).Select(i => list.MaskRefs[i]).ToArray();
        Assert.Equal(new[] { 0, 1 }, Refs(list.Items[0]));
        Assert.Equal(new[] { 1 }, Refs(list.Items[1]));
    }

    /// <summary>
    /// A quarter turn also has edges parallel to the axes, yet it must not count as aligned.
    /// WorldBounds is a corner and a size: a 2 x 1 mask centred on (1, 1) starts at (0, 0.5).
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(90f, false)]
    [InlineData(30f, false)]
    public void Only_an_upright_mask_counts_as_axis_aligned(float degrees, bool aligned)
    {
        var mask = world.CreateObject("mask").AddComponent<SpriteMask>();
        mask.Sprite = Whole(art);
        mask.GameObject.LocalEulerAngles = new Vector3(0, 0, degrees);
        mask.GameObject.LocalPosition = new Vector3(1, 1, 0);
        var list = new RenderList();
        list.Build(world);
        var shape = Assert.Single(list.Masks);
        Assert.Equal(aligned, shape.IsAxisAligned);
        if (aligned) Assert.Equal((new Vector2(0, 0.5f), new Vector2(2, 1)), shape.WorldBounds);
    }

    [Fact]
    public void Particles_are_quads_at_the_emitter_plus_their_sampled_offsets()
    {
        var obj = world.CreateObject("burst");
        obj.LocalPosition = new Vector3(2, -1, 0);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Sprite = Whole(art);
        effect.Count = 5;
        effect.StartSize = 0.5f;
        effect.Play();
        world.Step(0.1);

        var list = new RenderList();
        list.Build(world);

        Assert.Equal(5, list.Items.Count);
        for (int i = 0; i < 5; i++)
        {
            // Sampling at the current world time gives the values the list was built from, because
            // no Step lies between the two. Stepping first would compare two different moments.
            effect.Sample(i, world.Time, out var offset, out float size, out float alpha);
            var item = list.Items[i];
            AssertNear(new Vector2(2, -1) + offset, Vector2.Transform(item.Min + item.Size / 2, item.World));
            AssertNear(new Vector2(size, size / 2), item.Size);   // the sprite is twice as wide as high
            Assert.Equal(alpha, item.Color.A, 5);
        }

        // With 0.1 already played, a further whole Lifetime takes every particle past its end.
        // Building into the same list also shows that Build drops the earlier items.
        world.Step(effect.Lifetime);
        list.Build(world);
        Assert.Empty(list.Items);
    }

    /// <summary>
    /// The texture art is used by an active and an inactive sprite but is found once, and the other
    /// texture belongs to an inactive image. Thus activity is ignored here, unlike in Build.
    /// </summary>
    [Fact]
    public void Collecting_textures_sees_inactive_objects_once_each()
    {
        Sprite("a", 0);
        Sprite("b", 0, active: false);
        var other = new Texture("art/other.png", 10, 10);
        var image = world.CreateObject("ui", active: false).AddComponent<Image>();
        image.Sprite = Whole(other);
        var found = new List<Texture>();
        RenderList.CollectTextures(world, found);
        Assert.Equal(new[] { art, other }, found);
    }

    /// <summary>A 2 x 1 rectangle at (1, 1): whole, each edge is one quad along it; dashed (0.5 on, 0.5 off),
    /// the 2-unit edges have two dashes and the 1-unit edges one.</summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 6)]
    public void An_outline_draws_each_edge_as_plain_quads_of_its_thickness_covering_the_edge(bool dashed, int quads)
    {
        var outline = world.CreateObject("spots").AddComponent<OutlineRenderer>();
        outline.Thickness = 0.1f;
        outline.DashLength = 0.5f;
        outline.Shapes.Add(new Outline(new(1, 1), new(3, 1), new(3, 2), new(1, 2), dashed));
        var list = new RenderList();
        list.Build(world);

        Assert.Equal(quads, list.Items.Count);
        Assert.All(list.Items, i => Assert.Null(i.Texture));
        // An outline quad is the unit square placed by its World matrix: local x runs along the
        // edge and y across it. For the edge from (1, 1) to (3, 1), a thickness of 0.1 spans y
        // from 0.95 to 1.05, and the first dash ends at x = 1 + 0.5.
        var first = list.Items[0];
        AssertNear(new Vector2(1, 0.95f), Vector2.Transform(Vector2.Zero, first.World));
        AssertNear(new Vector2(dashed ? 1.5f : 3, 1.05f), Vector2.Transform(Vector2.One, first.World));
        AssertNear(new Vector2(0.95f, 2), Vector2.Transform(Vector2.Zero, list.Items[^1].World));   // the left edge, downwards
    }

    /// <summary>
    /// Compares by distance rather than by equality, since rotations through sines and cosines
    /// leave small rounding errors.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
