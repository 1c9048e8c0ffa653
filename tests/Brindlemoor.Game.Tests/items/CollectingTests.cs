/*
 * Checks what happens from the tap on a scene object to its item lying in the inventory bar, and
 * how objects make their entrance. Each test builds an ItemsScene, taps at a world position or on
 * an object, then steps the clock and compares Global's state with the slots, pictures and sounds.
 * Global's lists change at the tap, while the slots follow in timed stages, so the tests look at
 * both. Restarting the scene shows what was saved.
 */
using System.Numerics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.items;

namespace Brindlemoor.Game.Tests.items;

public sealed class CollectingTests
{
    static readonly Vector3 At7 = new(-3, 1, 0), At8 = new(-1, 1, 0);
    /// <summary>
    /// Vertical distance between neighbouring slots. With five slots the lowest lies 4 × 1.21 =
    /// 4.84 below the top one.
    /// </summary>
    const float Pitch = 1.21f;

    static void Objects(ItemsScene s)
    {
        s.AddObject(7, At7);
        s.AddObject(8, At8);
    }

    static float[] Ys(ItemsScene scene) => scene.SlotYs();

    [Fact]
    public void Taking_item_7_slides_the_slots_down_then_adds_its_slot_at_0_7_s_and_frees_input_at_1_0_s()
    {
        using var scene = new ItemsScene(Objects).Play();
        var g = scene.Global;
        var obj = scene["Bg1/obj7"];

        scene.Press(At7);
        // Later waits are worked out from this moment, so the frames spent by Release and by
        // earlier waits don't shift the checks.
        double tapped = scene.World.Time;
        // tween_val holds the number of the item in flight and returns to 0 only when input is
        // freed at 1.0 s.
        Assert.Equal(7, g.tween_val);
        Assert.False(g.mouse_enabled);
        Assert.True(g.obj_arr[7]);
        // The four zeros are the empty slots of a new game. The list grows at the tap, 0.7 s
        // before the fifth slot appears.
        Assert.Equal([0, 0, 0, 0, 7], g.inv_arr);
        Assert.True(obj.IsDeleted);
        Assert.True(scene.Played("objtake_snd"));
        Assert.True(scene.Log.Contains("obj_click7"));
        var burst = scene.Art.obj_col_eff!;
        Assert.Equal(scene.World.Time, burst.PlayedAt);
        Assert.Equal(At7, burst.GameObject.Position);
        Assert.True(scene.Flying.GetChild(7).ActiveSelf);
        Assert.True(scene.Flying.Find("effect")!.ActiveSelf);
        Assert.True(scene["Box"].ActiveSelf);
        scene.Release();

        scene.Wait(tapped + 0.15 - scene.World.Time);
        Assert.InRange(scene.Slot(3).LocalPosition.Y, -1.2f, -0.01f);   // on its way down, not jumped
        scene.Wait(tapped + 0.3 - scene.World.Time);
        // The four old slots have each moved down one pitch, the top one from 0 to -1.21, which
        // leaves 0 free for the new slot.
        Assert.Equal([-4.84f, -3.63f, -2.42f, -1.21f], Ys(scene), Near);

        Assert.InRange(scene["Box"].LocalScale.Y, 2, 99);
        // Stops one frame short of 0.7 s to show that nothing has landed yet; the single frame
        // after it must bring the whole change.
        scene.Wait(tapped + 0.7 - scene.World.Time - ItemsScene.Frame);
        Assert.Equal(4, scene.Boxes.ChildCount);
        Assert.NotEqual(scene.Global.ibox_pos, scene.Flying.LocalPosition);
        Assert.Equal(new Vector3(100, 100, 1), scene["Box"].LocalScale);
        scene.Frames(1);
        Assert.Equal(scene.Global.ibox_pos, scene.Flying.LocalPosition);
        Assert.Equal([0, 0, 0, 0, 7], scene.SlotItems());
        Assert.Equal([-4.84f, -3.63f, -2.42f, -1.21f, 0f], Ys(scene), Near);
        Assert.False(scene["Box"].ActiveSelf);
        Assert.False(scene.Flying.GetChild(7).ActiveSelf);
        Assert.False(scene.Flying.Find("effect")!.ActiveSelf);
        Assert.Equal(7, g.tween_val);

        // The clock stands at 0.7 s here, so this ends one frame before 1.0 s, with input still
        // locked.
        scene.Wait(0.3 - ItemsScene.Frame);
        Assert.False(g.mouse_enabled);
        scene.Frames(1);
        Assert.Equal(0, g.tween_val);
        Assert.True(g.mouse_enabled);
    }

    static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    [Fact]
    public void A_second_tap_during_an_addition_takes_nothing()
    {
        using var scene = new ItemsScene(Objects).Play();

        scene.Tap(scene["Bg1/obj7"]);
        // 0.9 s is after the slot was added but before input is freed at 1.0 s, so the tap on
        // object 8 must be lost.
        scene.Wait(0.9);
        scene.Tap(scene["Bg1/obj8"]);
        Assert.False(scene.Global.obj_arr[8]);

        scene.Wait(0.2);
        scene.Tap(scene["Bg1/obj8"]);
        scene.Wait(1.0);
        Assert.Equal([0, 0, 0, 0, 7, 8], scene.SlotItems());
    }

    [Fact]
    public void A_taken_object_is_gone_after_a_restart_and_its_item_is_in_the_bar()
    {
        using var scene = new ItemsScene(Objects).Play();
        scene.Tap(scene["Bg1/obj7"]);

        // No save is called here, so the taking itself must have stored both the object's absence
        // and the item.
        using var again = scene.Restart();

        Assert.Null(again.Background.Find("obj7"));
        Assert.NotNull(again.Background.Find("obj8"));
        Assert.Equal([0, 0, 0, 0, 7], again.SlotItems());
    }

    [Fact]
    public void An_object_taken_while_the_strip_is_scrolled_brings_the_strip_back_to_its_top()
    {
        using var scene = ItemsScene.Holding(Objects, 5);
        scene.Global.down_arw_fun();
        scene.Wait(0.6);
        // One press of the down arrow raises the strip by one pitch, from 0.9 to 2.11.
        Assert.Equal(0.9f + Pitch, scene.Boxes.LocalPosition.Y, 1e-4f);

        scene.Tap(scene["Bg1/obj7"]);
        scene.Wait(0.7);

        Assert.Equal(0.9f, scene.Boxes.LocalPosition.Y, 1e-4f);
        // Item 5 made five slots, so the new item's slot has index 5 and lies at the top.
        Assert.Equal(0f, scene.Slot(5).LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void Taking_an_object_with_a_removal_list_removes_that_item_half_a_second_later()
    {
        using var scene = ItemsScene.Holding(s =>
        {
            Objects(s);
            // The removal at 0.5 s falls inside the addition, whose slot arrives at 0.7 s. The two
            // changes overlap, and the bar must still end with five evenly spaced slots.
            s["Bg1/obj7"].GetComponent<Object_Collect>()!.iobj_remove = "3";
        }, 3);

        scene.Tap(scene["Bg1/obj7"]);
        scene.Wait(0.45);
        Assert.Equal([0, 0, 0, 0, 3, 7], scene.Global.inv_arr);
        scene.Wait(0.1);

        Assert.Equal([0, 0, 0, 0, 7], scene.Global.inv_arr);
        Assert.True(scene.Played("iobj_remove_snd"));
        scene.Wait(1);
        Assert.Equal([0, 0, 0, 0, 7], scene.SlotItems());
        Assert.Equal([-4.84f, -3.63f, -2.42f, -1.21f, 0f], Ys(scene), Near);
    }

    [Fact]
    public void An_object_ignores_taps_while_another_is_still_flying_to_the_bar()
    {
        using var scene = new ItemsScene(Objects).Play();
        // Only tween_val is set, and input stays enabled, so the refusal can come from tween_val
        // alone.
        scene.Global.tween_val = 8;

        scene.Tap(scene["Bg1/obj7"]);

        Assert.True(scene.Global.mouse_enabled);
        Assert.False(scene.Global.obj_arr[7]);
        Assert.False(scene["Bg1/obj7"].IsDeleted);
    }

    [Fact]
    public void An_object_ignores_taps_while_the_menu_is_open()
    {
        using var scene = new ItemsScene(Objects).Play();
        scene.Global.menu_open = true;

        scene.Tap(scene["Bg1/obj7"]);

        Assert.False(scene.Global.obj_arr[7]);
        Assert.True(scene.Global.mouse_enabled);
    }

    /// <summary>
    /// The object stays hidden while a copy of the effect plays at its place: 2.6 s for Thunder1, a
    /// single frame for BlueStar.
    /// </summary>
    [Theory]
    [InlineData(effectz.Thunder1, "thunder_eff(Clone)", 2.6)]
    [InlineData(effectz.BlueStar, "star_eff(Clone)", ItemsScene.Frame)]
    public void An_entrance_plays_once_on_the_first_visit(effectz effect, string copyName, double showsAfter)
    {
        using var scene = new ItemsScene(s => s.AddObject(7, At7).appear_effect = effect).Play();
        var obj = scene["Bg1/obj7"];

        Assert.False(obj.ActiveSelf);
        Assert.Equal(At7, scene.Root.Find(copyName)!.Position);
        Assert.True(scene.Global.obj_eff_arr1[7]);

        // For BlueStar this wait is 0, and the next frame already shows the object.
        scene.Wait(showsAfter - ItemsScene.Frame);
        Assert.False(obj.ActiveSelf);
        scene.Frames(1);
        Assert.True(obj.ActiveSelf);
        var renderer = obj.GetComponent<SpriteRenderer>()!;
        // The object appears faint, 0.5 too high and at about 0.3 of its size. Alpha and position
        // are finished by the 0.4 s wait, while the scale needs longer.
        Assert.Equal(0.4f, renderer.Alpha, 1e-4f);
        Assert.Equal(At7.Y + 0.5f, obj.LocalPosition.Y, 1e-4f);
        scene.Frames(1);
        Assert.InRange(obj.LocalScale.X, 0.3f, 0.4f);
        scene.Wait(0.4);
        Assert.Equal(1f, renderer.Alpha);
        Assert.Equal(At7, obj.LocalPosition);
        Assert.InRange(obj.LocalScale.X, 0.5f, 0.99f);
        scene.Wait(0.3);
        Assert.Equal(Vector3.One, obj.LocalScale);

        using var again = scene.Restart();
        // obj_eff_arr1[7] was set at the first visit, so the resumed scene shows the object
        // without a new effect copy.
        Assert.True(again["Bg1/obj7"].ActiveSelf);
        Assert.Null(again.Root.Find(copyName));
    }

    [Theory]
    [InlineData(effectz.Ground)]
    [InlineData(effectz.Blast)]
    public void Effects_without_an_entrance_show_the_object_at_once(effectz effect)
    {
        using var scene = new ItemsScene(s => s.AddObject(7, At7).appear_effect = effect).Play();

        Assert.True(scene["Bg1/obj7"].ActiveSelf);
        Assert.False(scene.Global.obj_eff_arr1[7]);
    }
}
