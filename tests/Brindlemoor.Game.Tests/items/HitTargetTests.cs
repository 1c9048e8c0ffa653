/*
 * Checks how hit targets look and where they accept drops when a scene starts, and how a placed
 * picture slides in. A target with one item number is its own drop zone, while one with several
 * uses a spot per number inside its panel. Which look a target starts in depends on Global's
 * hit_arr, which the tests fill through ItemsScene.Resumed before the scene plays. The slide-in
 * tests call HitScript.hit_obj_anim directly and step the clock through the movement.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.items;

namespace Brindlemoor.Game.Tests.items;

public sealed class HitTargetTests
{
    /// <summary>
    /// Reads the renderer and not ActiveSelf: a free spot's picture is invisible while its object
    /// stays active and carries the drop zone.
    /// </summary>
    static bool Shown(GameObject picture) => picture.GetComponent<SpriteRenderer>()!.Enabled;

    /// <summary>A single-spot target for item 9 with one object to hide and one to show on completion.</summary>
    static void LockFor9(ItemsScene s, bool panelStays)
    {
        // 4 is the board number, which also names the object "board4"; 9 is the item it takes and
        // the index of its entry in hit_arr.
        var target = s.AddTarget(4, new Vector3(-2, 0, 0), 9);
        target.Panel_Active = panelStays;
        target.hide_arr.Add(s.World.CreateObject("closed_lid", s.Background));
        target.show_arr.Add(s.World.CreateObject("open_lid", s.Background, active: false));
    }

    [Fact]
    public void A_single_spot_target_not_yet_hit_waits_as_its_own_drop_zone()
    {
        using var scene = new ItemsScene(s => LockFor9(s, panelStays: false)).Play();
        var target = scene["Bg1/board4"];

        Assert.True(target.Find("panel")!.ActiveSelf);
        Assert.False(Shown(target.Find("panel/9")!));
        Assert.False(target.Find("object")!.ActiveSelf);
        // The "Finish" tag and the enabled trigger together mark a drop zone. Here they sit on the
        // target itself, not on the picture in its panel.
        Assert.Equal("Finish", target.Tag);
        var zone = target.GetComponent<BoxCollider2D>()!;
        Assert.True(zone.IsTrigger);
        Assert.True(zone.Enabled);
        Assert.Equal(4, target.GetComponent<HitScript>()!.Board_val);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_single_spot_target_starts_in_its_completed_look(bool panelStays)
    {
        // The flag is indexed by the item number 9, not by the board number 4.
        using var scene = ItemsScene.Resumed(s => LockFor9(s, panelStays), g => g.hit_arr[9] = true);
        var target = scene["Bg1/board4"];

        Assert.Equal(panelStays, target.Find("panel")!.ActiveSelf);
        Assert.Equal(panelStays, Shown(target.Find("panel/9")!));
        Assert.True(target.Find("object")!.ActiveSelf);
        // A completed target must switch its zone off, or it would go on taking part in drops.
        Assert.False(target.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(scene["Bg1/closed_lid"].ActiveSelf);
        Assert.True(scene["Bg1/open_lid"].ActiveSelf);
    }

    [Fact]
    public void A_multi_spot_target_shows_its_placed_items_and_arms_its_free_spots()
    {
        // One of three numbers is set, so the target is incomplete: its panel stays open and
        // "object" stays hidden.
        using var scene = ItemsScene.Resumed(s => s.AddTarget(5, Vector3.Zero, 20, 21, 22), g => g.hit_arr[21] = true);
        var panel = scene["Bg1/board5/panel"];

        Assert.True(panel.ActiveSelf);
        Assert.False(scene["Bg1/board5/object"].ActiveSelf);
        var placed = panel.Find("21")!;
        Assert.True(Shown(placed));
        // These spots start without colliders. Only the free ones are given a zone, so the filled
        // spot still has none.
        Assert.Null(placed.GetComponent<BoxCollider2D>());
        foreach (var name in new[] { "20", "22" })
        {
            var spot = panel.Find(name)!;
            Assert.False(Shown(spot));
            Assert.Equal("Finish", spot.Tag);
            var zone = spot.GetComponent<BoxCollider2D>()!;
            Assert.True(zone.IsTrigger);
            Assert.Equal(new Vector2(0.05f, 0.05f), zone.Size);
        }
    }

    [Fact]
    public void After_a_restart_a_multi_spot_target_whose_spots_have_their_own_colliders_arms_only_the_free_ones()
    {
        using var scene = ItemsScene.Resumed(s =>
        {
            s.AddTarget(5, Vector3.Zero, 20, 21, 22);
            // Spots that bring their own collider keep its size of 0.5. The filled one then has to
            // be disabled, since leaving it alone would keep it open for drops.
            foreach (var name in new[] { "20", "21", "22" })
                s["Bg1/board5/panel/" + name].AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        }, g => g.hit_arr[21] = true);
        var panel = scene["Bg1/board5/panel"];

        Assert.True(Shown(panel.Find("21")!));
        Assert.False(panel.Find("21")!.GetComponent<BoxCollider2D>()!.Enabled);
        foreach (var name in new[] { "20", "22" })
        {
            var zone = panel.Find(name)!.GetComponent<BoxCollider2D>()!;
            Assert.True(zone.Enabled);
            Assert.Equal(new Vector2(0.5f, 0.5f), zone.Size);
            Assert.Equal("Finish", panel.Find(name)!.Tag);
        }
    }

    [Fact]
    public void A_multi_spot_target_with_every_number_set_is_complete()
    {
        // With all three numbers set, the panel closes and "object" takes its place, with no drop
        // needed.
        using var scene = ItemsScene.Resumed(s => s.AddTarget(5, Vector3.Zero, 20, 21, 22),
            g => g.hit_arr[20] = g.hit_arr[21] = g.hit_arr[22] = true);

        Assert.False(scene["Bg1/board5/panel"].ActiveSelf);
        Assert.True(scene["Bg1/board5/object"].ActiveSelf);
    }

    /// <summary>
    /// The sprite is 2 units wide and high and the spot's home is (5, 0), so Left starts at 5 - 2 =
    /// 3, Right at 5 + 2 = 7, and Top and Bottom at a height of 2 and -2.
    /// </summary>
    [Theory]
    [InlineData(MyEnum.Left, 3, 0)]
    [InlineData(MyEnum.Right, 7, 0)]
    [InlineData(MyEnum.Top, 5, 2)]
    [InlineData(MyEnum.Bottom, 5, -2)]
    public void A_slide_in_starts_one_size_away_on_its_side_and_bounces_at_the_end(MyEnum side, float startX, float startY)
    {
        using var scene = new ItemsScene(s => s.AddTarget(5, Vector3.Zero, 20, 21, 22)).Play();
        var spot = scene["Bg1/board5/panel/20"];
        spot.GetComponent<SpriteRenderer>()!.Sprite = ItemsScene.Square(2);
        // Home must be set before the call, because the start is worked out from it and the slide
        // ends there.
        spot.LocalPosition = new Vector3(5, 0, 0);

        scene["Bg1/board5"].GetComponent<HitScript>()!.hit_obj_anim(spot, side);

        Assert.Equal(new Vector3(startX, startY, 0), spot.LocalPosition);
        scene.Wait(0.15);
        // Halfway through the 0.3 s slide the spot must be neither at its start, 2 units away, nor
        // at home.
        Assert.InRange(Vector3.Distance(spot.LocalPosition, new Vector3(5, 0, 0)), 0.1f, 1.9f);
        scene.Wait(0.15);
        Assert.Equal(5, spot.LocalPosition.X, 1e-4f);
        Assert.Equal(0, spot.LocalPosition.Y, 1e-4f);
        Assert.Equal(1, spot.LocalScale.X, 1e-4f);
        // The bounce begins only after arrival: 0.1 s up to 1.15 and 0.1 s back to 1, which makes
        // 0.5 s in all.
        scene.Wait(0.1);
        Assert.Equal(new Vector3(1.15f, 1.15f, 1), spot.LocalScale);
        scene.Wait(0.1);
        Assert.Equal(Vector3.One, spot.LocalScale);
        Assert.True(scene.Log.Contains("hittt....type..." + side));
    }

    [Fact]
    public void A_slide_in_without_a_side_only_writes_its_line()
    {
        using var scene = new ItemsScene(s => s.AddTarget(5, Vector3.Zero, 20, 21, 22)).Play();
        var spot = scene["Bg1/board5/panel/20"];
        var home = spot.LocalPosition;

        scene["Bg1/board5"].GetComponent<HitScript>()!.hit_obj_anim(spot, MyEnum.None);
        // A real slide-in moves the spot away at the call itself, so two frames are enough to show
        // that none began.
        scene.Frames(2);

        Assert.True(scene.Log.Contains("hittt....type...None"));
        Assert.Equal(home, spot.LocalPosition);
        Assert.Equal(Vector3.One, spot.LocalScale);
    }
}
