/*
 * Checks doors: what a press does at once, what follows after the animation time, and what a later
 * run restores from the save. Tests get a running scene from Playing, which applies door settings
 * before the scene becomes active and then starts a new game or resumes an earlier one. Restart
 * builds a new world on the same save folder, so saved state carries over while the door settings
 * have to be passed again.
 */
using System.Numerics;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

public sealed class DoorTests
{
    const string Door = "Bg1/door5";

    static NavigationScene Playing(Action<Door_script>? door = null, NavigationScene? after = null)
    {
        // The callback is handed on even when no door settings are given; the null check inside
        // makes it do nothing then.
        Action<NavigationScene> configure = s => door?.Invoke(s.Get<Door_script>(Door));
        var scene = after?.Restart(configure: configure) ?? new NavigationScene(configure: configure);
        if (after == null) scene.Play();
        else scene.Resume();
        return scene;
    }

    [Fact]
    public void A_press_opens_the_door_for_good_and_the_open_look_follows_after_the_animation_time()
    {
        using var scene = Playing(d => d.Animation_Time = 0.5f);

        // There is no release here: the door reacts to the press itself, unlike the background
        // arrows, which act when the button comes up.
        scene.Press(Door);

        Assert.True(scene.Global.door_arr[5]);
        // The collider goes off at once, well before the look changes, so a further press during
        // the animation does not reach the door.
        Assert.False(scene.Get<BoxCollider2D>(Door).Enabled);
        Assert.True(scene.Logged("comee000"));
        Assert.Equal("Dooropen_snd", scene.Played[^1]);
        Assert.Equal(scene[Door].Position, scene.Global.Custom_Script!.open_eff!.GameObject.Position);
        // One frame short of the 0.5 s, the closed panel must still show; the next frame swaps it
        // for the open object.
        scene.Wait(0.5 - NavigationScene.Frame);
        Assert.True(scene.Shown(Door + "/panel"));
        scene.Frames();
        Assert.False(scene.Shown(Door + "/panel"));
        Assert.True(scene.Shown(Door + "/object"));
    }

    [Fact]
    public void With_no_animation_time_the_open_look_comes_through_the_deferred_call_on_the_next_frame()
    {
        using var scene = Playing();

        scene.Press(Door);
        // Press already runs a frame, yet the panel is still there: even a zero delay postpones
        // the swap to the frame after.
        Assert.True(scene.Shown(Door + "/panel"));
        scene.Frames();

        Assert.False(scene.Shown(Door + "/panel"));
    }

    [Fact]
    public void The_open_look_applies_the_hide_and_show_lists_and_a_door_without_its_effect_plays_none()
    {
        using var scene = Playing(d =>
        {
            d.open_eff = false;
            d.Animation_Time = 0.5f;
            d.hide_arr.Add(d.GameObject.Parent!.Find("arw3")!);
            d.show_arr.Add(d.GameObject.Root.Find("inventory/item14")!);
        });
        // The item is built active, so it is switched off first; otherwise the show list would
        // have nothing to change.
        scene["inventory/item14"].SetActive(false);

        scene.Press(Door);
        Assert.False(scene.Global.Custom_Script!.open_eff!.IsPlaying);
        // Right after the press the object to hide is still visible, so the lists wait for the
        // animation time like the door's look does.
        Assert.True(scene.Shown("Bg1/arw3"));
        scene.Wait(0.5);

        Assert.False(scene.Shown("Bg1/arw3"));
        Assert.True(scene["inventory/item14"].ActiveSelf);
    }

    [Fact]
    public void A_door_opens_whatever_the_input_lock_and_the_menu_say()
    {
        using var scene = Playing();
        scene.Global.mouse_enabled = false;
        scene.Global.menu_open = true;

        scene.Press(Door);

        Assert.True(scene.Global.door_arr[5]);
    }

    [Fact]
    public void A_zooming_door_ignores_presses_while_no_zoom_view_is_open()
    {
        using var scene = Playing(d => d.zooming = true);

        scene.Tap(Door);
        Assert.False(scene.Global.door_arr[5]);

        // Set directly, without opening a zoom view, because the flag alone decides whether a
        // zooming door reacts.
        scene.Global.zoom = true;
        scene.Tap(Door);
        Assert.True(scene.Global.door_arr[5]);
    }

    [Fact]
    public void The_opening_press_marks_its_clue_and_the_save_holds_it()
    {
        using var first = Playing(d => d.saw_another_hint = 12);
        first.Press(Door);

        // No door settings are passed this time, so clue 12 can come just from the save.
        using var scene = Playing(after: first);

        Assert.True(scene.Global.seen_arr[12]);
    }

    [Fact]
    public void A_door_that_uses_an_item_takes_it_from_the_bar_and_opens_without_it_too()
    {
        using var first = Playing(d => d.iobj_remove = 7);
        first.Global.inv_arr.Add(7);
        // Item 7 is added to the list and saved, so that the restarted run loads it into its bar
        // before the door asks for it.
        first.Global.SaveGame();
        using var holding = Playing(d => d.iobj_remove = 7, after: first);

        holding.Tap(Door);

        // The list keeps four entries, all 0, after the item is taken; it does not become empty.
        Assert.Equal([0, 0, 0, 0], holding.Global.inv_arr);
        Assert.Contains("iobj_remove_snd", holding.Played);
        Assert.True(holding.Global.door_arr[5]);

        // A new game without the item: the failed removal is logged, and the door opens all the
        // same.
        using var empty = Playing(d => d.iobj_remove = 7);
        empty.Tap(Door);
        Assert.True(empty.Logged("inventry obj remove problem....7"));
        Assert.True(empty.Global.door_arr[5]);
    }

    [Fact]
    public void After_a_restart_an_open_door_starts_open_with_its_sliding_part_at_the_end()
    {
        static void Sliding(Door_script door)
        {
            door.moveX = 2;
            door.moveY = 1;
            door.move_clip = door.GameObject.Find("panel");
            door.Animation_Time = 1;
        }
        using var first = Playing(Sliding);
        // The first run ends without waiting for the 1 s slide, so the open state has to be stored
        // by the press and the end position worked out on loading.
        first.Press(Door);
        Assert.True(first.Logged("comee1111"));

        using var scene = Playing(Sliding, after: first);

        // The pattern is also false when the collider is missing, so a removed collider passes as
        // well as a disabled one.
        Assert.False(scene[Door].GetComponent<BoxCollider2D>() is { Enabled: true });
        Assert.True(scene.Shown(Door + "/object"));
        // A panel that serves as move_clip stays visible beside the open object, moved by (2, 1),
        // whereas a door without one hides its panel.
        Assert.True(scene.Shown(Door + "/panel"));
        Assert.Equal(new Vector3(2, 1, 0), scene[Door + "/panel"].LocalPosition);
        int played = scene.Played.Count;
        scene.Tap(Door);
        // An unchanged sound count shows that tapping the restored door does not open it a second
        // time.
        Assert.Equal(played, scene.Played.Count);
    }
}
