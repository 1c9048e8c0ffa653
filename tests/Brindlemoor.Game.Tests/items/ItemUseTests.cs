/*
 * Follows an inventory picture from press to release and checks what the drop does to targets,
 * inventory, save and sounds. Most tests build a scene with ItemsScene.Holding, drop a picture at
 * a world position and then step the clock, because a target records a hit at once but changes its
 * look in timed stages. The drop is judged against the zone the picture is over at release. Later
 * tests cover the key with two uses, the ending after the final target, and the conditions under
 * which a picture can't be pressed.
 */
using System.Numerics;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.items;

namespace Brindlemoor.Game.Tests.items;

public sealed class ItemUseTests
{
    /// <summary>
    /// Nowhere lies clear of the targets at the other two places, so a drop there meets no zone.
    /// </summary>
    static readonly Vector3 LockAt = new(-2, -1, 0), ShelfAt = new(1, 1.5f, 0), Nowhere = new(-4, -3, 0);

    static void Lock(ItemsScene s, int takes) => s.AddTarget(4, LockAt, takes);

    /// <summary>
    /// A spot is named after its number, so spot 20 is the child "20" of board5's panel.
    /// </summary>
    static Vector3 Spot(ItemsScene scene, int n) => scene["Bg1/board5/panel/" + n].Position;

    static byte[] SaveBytes(ItemsScene scene) => File.ReadAllBytes(scene.Global.SaveFilePath);

    [Fact]
    public void The_dragged_picture_follows_the_pointer_every_frame_keeping_its_grab_offset()
    {
        using var scene = ItemsScene.Holding(12);
        var picture = scene.Picture(12);
        // The grab point is off the picture's centre by (0.1, -0.15), so a picture that jumped to
        // the pointer would fail the comparison below.
        var grab = picture.Position + new Vector3(0.1f, -0.15f, 0);

        scene.Press(grab);
        for (int i = 1; i <= 5; i++)
        {
            var pointer = grab + new Vector3(-0.4f * i, 0.2f * i, 0);
            scene.PointAt(pointer);
            scene.Frames(1);
            // The grab offset is taken off again: the picture stays 0.1 left of the pointer and
            // 0.15 above it.
            Assert.Equal(pointer + new Vector3(-0.1f, 0.15f, 0), picture.Position, Close);
        }
        scene.Release();
    }

    /// <summary>
    /// Vectors within the tolerance count as equal and must then have equal hash codes, hence the
    /// constant 0.
    /// </summary>
    static readonly IEqualityComparer<Vector3> Close = EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-3f, v => 0);

    [Fact]
    public void A_right_item_on_a_single_spot_target_is_recorded_shown_consumed_and_saved()
    {
        // The 3 in Saw_Another_Hint is the index in seen_arr that a right drop must set.
        using var scene = ItemsScene.Holding(s => s.AddTarget(4, LockAt, 12).Saw_Another_Hint = 3, 5, 12);
        var target = scene["Bg1/board4"];

        scene.Drop(scene.Picture(12), LockAt);

        var g = scene.Global;
        Assert.True(g.hit_arr[12]);
        Assert.True(g.seen_arr[3]);
        Assert.True(scene.Log.Contains("hit_node...board4"));
        Assert.True(scene.Log.Contains("hit...True"));
        Assert.True(scene.Played("Dooropen_snd"));
        Assert.True(scene.Played("iobj_remove_snd"));
        Assert.Equal(LockAt, scene.Art.hit_eff!.GameObject.Position);
        Assert.Equal(scene.World.Time, scene.Art.hit_eff.PlayedAt, 1e-9);
        Assert.True(target.Find("panel/12")!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(target.GetComponent<BoxCollider2D>()!.Enabled);
        // The list loses the item at the drop, while the slot and the target's look are checked
        // only after 0.3 s.
        Assert.Equal([0, 0, 0, 0, 5], g.inv_arr);
        Assert.False(target.Find("object")!.ActiveSelf);

        scene.Wait(0.3);
        Assert.True(target.Find("object")!.ActiveSelf);
        // Find also returns inactive children, so null means the panel was removed and not merely
        // hidden.
        Assert.Null(target.Find("panel"));
        Assert.Equal([0, 0, 0, 0, 5], scene.SlotItems());

        // Building the scene again shows that the hit was saved by the drop itself.
        using var again = scene.Restart();
        Assert.True(again.Global.hit_arr[12]);
        Assert.True(again["Bg1/board4/object"].ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_drop_across_another_target_is_judged_on_the_target_it_lands_on(bool crossedMadeFirst)
    {
        var onTheWay = new Vector3(1.5f, 0, 0);
        using var scene = ItemsScene.Holding(s =>
        {
            // Making the crossed target before or after the lock swaps their creation order, so
            // the result can't depend on which of them the scene meets first.
            if (crossedMadeFirst) s.AddTarget(3, onTheWay, 13);
            Lock(s, 12);
            if (!crossedMadeFirst) s.AddTarget(3, onTheWay, 13);
        }, 12);

        // A single step carries the picture past the other target in one jump.
        scene.Drop(scene.Picture(12), LockAt, steps: 1);

        Assert.True(scene.Global.hit_arr[12]);
        Assert.True(scene.Log.Contains("hit...True"));
    }

    [Theory]
    [InlineData(13)]   // the target takes another item
    [InlineData(0)]    // no target under the drop
    public void A_wrong_drop_snaps_back_into_its_slot_at_once_with_the_refusal_sound_and_saves_nothing(int takes)
    {
        // 0 is only a marker for "no target under the drop". The lock then takes 13 as in the
        // other case, and the picture goes to Nowhere.
        using var scene = ItemsScene.Holding(s => Lock(s, takes == 0 ? 13 : takes), 12);
        var picture = scene.Picture(12);
        var before = SaveBytes(scene);

        scene.Press(picture.Position);
        scene.MoveTo(takes == 0 ? Nowhere : LockAt);
        scene.Frames(3);
        // Makes sure the picture had really left its slot, since otherwise the zero position after
        // release would prove nothing.
        Assert.NotEqual(Vector3.Zero, picture.LocalPosition);
        scene.Release();

        // No frame runs between the release and this check, so the snap back must happen at once
        // and not as a glide.
        Assert.Equal(Vector3.Zero, picture.LocalPosition);
        Assert.True(scene.Log.Contains("hit...False"));
        Assert.False(scene.Global.hit_arr[12]);
        Assert.Equal(["wrong_clk_snd"], scene.Audio.Played);
        Assert.Equal(before, SaveBytes(scene));
    }

    [Fact]
    public void A_tap_on_a_picture_picks_it_up_larger_and_a_second_tap_on_it_puts_it_back_quietly()
    {
        using var scene = ItemsScene.Holding(s => Lock(s, 12), 12);
        var picture = scene.Picture(12);
        var scale = picture.LocalScale;
        var item = picture.GetComponent<Inventory_Script>()!;

        scene.Tap(picture);
        Assert.True(item.PickedUp);
        Assert.True(picture.LocalScale.X > scale.X);
        Assert.Single(picture.Find("held_ring")!.GetComponent<OutlineRenderer>()!.Shapes);
        // The first tap only picks the picture up, so its release must not be judged as a drop.
        Assert.False(scene.Log.Contains("hit...False"));

        scene.Tap(picture);
        Assert.False(item.PickedUp);
        Assert.Equal(scale, picture.LocalScale);
        Assert.Null(picture.Find("held_ring"));
        Assert.Equal(Vector3.Zero, picture.LocalPosition);
        // Putting the picture back is judged once as a miss, but without the refusal sound.
        // "iobj12" is also counted once, because the second press isn't a new pick-up.
        Assert.Equal(1, scene.Log.Count("hit...False"));
        Assert.Equal(1, scene.Log.Count("iobj12"));
        Assert.Empty(scene.Audio.Played);

        // Nothing is held any more, so tapping the lock must not use the item.
        scene.TapAt(LockAt);
        Assert.False(scene.Global.hit_arr[12]);
    }

    [Fact]
    public void A_picture_carried_across_a_zone_and_dropped_beyond_it_snaps_back()
    {
        using var scene = ItemsScene.Holding(s => Lock(s, 12), 12);
        var picture = scene.Picture(12);

        scene.Press(picture.Position);
        scene.MoveTo(LockAt + new Vector3(-2.5f, 0, 0), steps: 2);   // one long jump over the lock
        scene.Frames(3);
        scene.Release();

        // The log line proves that the lock was entered on the way. The miss therefore comes from
        // having left it again, not from passing it unseen.
        Assert.True(scene.Log.Contains("hit_node...board4"));
        Assert.False(scene.Global.hit_arr[12]);
        Assert.Equal(Vector3.Zero, picture.LocalPosition);
    }

    /// <summary>Each look is "object panel lists": 1 for the "object" shown, the "panel" still there, the show
    /// list applied; at the drop, 0.3 s and 1.5 s (the target's Animation_Time) later.</summary>
    [Theory]
    [InlineData(false, false, "011", "101", "101")]
    [InlineData(false, true, "111", "111", "111")]
    [InlineData(true, false, "010", "010", "101")]
    [InlineData(true, true, "010", "010", "011")]
    public void A_completed_target_reveals_itself_by_its_panel_animation_and_panel_setting(
        bool animated, bool panelStays, string atDrop, string at03, string at15)
    {
        using var scene = ItemsScene.Holding(s =>
        {
            var target = s.AddTarget(4, LockAt, 12);
            target.Panel_Active = panelStays;
            target.show_arr.Add(s.World.CreateObject("lamp", s.Background, active: false));
            // Without an animation, a panel that stays gives the full look at the drop, and one
            // that goes is replaced by "object" at 0.3 s. With an animation the show list waits
            // for its 1.5 s, and "object" appears only if the panel goes.
            if (animated) ItemsScene.Animate(target, 1.5f);
        }, 12);
        var board = scene["Bg1/board4"];
        // The panel is tested for null because it is removed, the other two for being active.
        // "101" reads as object shown, panel gone, lamp lit.
        string Look() => string.Concat(new[] { board.Find("object")!.ActiveSelf, board.Find("panel") != null, scene["Bg1/lamp"].ActiveSelf }
            .Select(b => b ? '1' : '0'));

        scene.Drop(scene.Picture(12), LockAt);
        Assert.Equal(atDrop, Look());
        scene.Wait(0.3);
        Assert.Equal(at03, Look());
        // 0.3 + 1.2 reaches the animation's 1.5 s.
        scene.Wait(1.2);
        Assert.Equal(at15, Look());
    }

    [Fact]
    public void Without_a_picture_of_the_item_in_its_panel_a_target_shows_its_completed_look_after_0_1_s()
    {
        // Renaming the picture leaves the panel without a child called "12". The target then has
        // no picture to show and waits 0.1 s instead of 0.3 s.
        using var scene = ItemsScene.Holding(s => s.AddTarget(4, LockAt, 12).GameObject.Find("panel/12")!.Name = "lid", 12);
        var board = scene["Bg1/board4"];

        scene.Drop(scene.Picture(12), LockAt);
        // One frame short of 0.1 s the old look must still be there.
        scene.Wait(0.1 - ItemsScene.Frame);
        Assert.False(board.Find("object")!.ActiveSelf);
        Assert.NotNull(board.Find("panel"));
        scene.Frames();

        Assert.True(board.Find("object")!.ActiveSelf);
        Assert.Null(board.Find("panel"));
    }

    [Fact]
    public void Leaving_an_earlier_zone_while_over_the_last_one_entered_keeps_the_drop_on_the_last()
    {
        // The shelf lies 0.7 to the right of the lock, close enough for a picture between them to
        // touch both zones.
        var beside = LockAt + new Vector3(0.7f, 0, 0);
        using var scene = ItemsScene.Holding(s =>
        {
            Lock(s, 12);
            s.AddTarget(3, beside, 13);
        }, 12);

        scene.Press(scene.Picture(12).Position);
        scene.MoveTo(beside);
        scene.Frames(3);
        scene.MoveTo(LockAt + new Vector3(0.1f, 0, 0), steps: 3);   // over both: the lock is entered last
        scene.Frames(3);
        // Leaving the shelf must clear only the shelf. If any exit cleared the current target, the
        // drop on the lock would be lost.
        scene.MoveTo(LockAt + new Vector3(-0.3f, 0, 0), steps: 3);  // off the shelf, still over the lock
        scene.Frames(3);
        scene.Release();

        // Without this line the test could pass although the shelf was never entered.
        Assert.True(scene.Log.Contains("hit_node...board3"));
        Assert.True(scene.Global.hit_arr[12]);
    }

    /// <summary>A shelf that takes items 20 to 22, one per spot.</summary>
    static void Shelf(ItemsScene s, int hitType)
    {
        var shelf = s.AddTarget(5, ShelfAt, 20, 21, 22);
        // Hit_Type selects the number that a drop fills, as the theory on hit types below spells
        // out.
        shelf.Hit_Type = hitType;
        shelf.Hit_move_type = MyEnum.Top;
    }

    [Fact]
    public void A_multi_spot_target_takes_its_items_in_any_free_spot_and_completes_with_the_last()
    {
        using var scene = ItemsScene.Holding(s => Shelf(s, 1), 20, 21, 22);
        var g = scene.Global;

        scene.Drop(scene.Picture(21), Spot(scene, 20));
        // With type 1 the spot's number counts, so item 21 fills number 20. It is still item 21
        // that leaves the inventory.
        Assert.True(g.hit_arr[20]);
        Assert.Equal(1, scene.Audio.Played.Count(p => p == "Objhit_snd"));
        Assert.True(scene.Log.Contains("21multihit...drag_val_start..20drag_val_end..22board_name......board5"));
        Assert.True(scene.Log.Contains("hittt....type...Top"));
        Assert.DoesNotContain(21, g.inv_arr);
        scene.Wait(0.3);

        scene.Drop(scene.Picture(22), Spot(scene, 21));
        scene.Wait(0.3);
        // Two of three numbers are set, so the completion sound must not have played yet.
        Assert.False(scene.Played("Dooropen_snd"));

        scene.Drop(scene.Picture(20), Spot(scene, 22));
        Assert.True(g.hit_arr[20] && g.hit_arr[21] && g.hit_arr[22]);
        Assert.True(scene.Played("Dooropen_snd"));
        // "object" stays hidden at the last drop and replaces the panel within 0.5 s.
        Assert.False(scene["Bg1/board5/object"].ActiveSelf);
        scene.Wait(0.5);
        Assert.True(scene["Bg1/board5/object"].ActiveSelf);
        Assert.Null(scene["Bg1/board5"].Find("panel"));
        Assert.Equal([0, 0, 0, 0], g.inv_arr);
    }

    [Theory]
    [InlineData(1, 20)]   // the number of the spot it was dropped on
    [InlineData(2, 21)]   // the item's own number, whichever free spot it was dropped on
    [InlineData(0, 0)]    // any other type: hit number 0
    [InlineData(3, 0)]
    public void The_hit_type_decides_which_hit_number_a_drop_on_a_spot_fills(int hitType, int filled)
    {
        using var scene = ItemsScene.Holding(s =>
        {
            Shelf(s, hitType);
            // Types 0 and 3 fill number 0, so the panel needs a picture "0" that can be switched
            // on and checked.
            var zero = s.World.CreateObject("0", s["Bg1/board5/panel"]);
            zero.AddComponent<SpriteRenderer>().Enabled = false;
        }, 21);
        var g = scene.Global;

        scene.Drop(scene.Picture(21), Spot(scene, 20));

        // Checking all three numbers shows that one was filled and the others were left alone, in
        // hit_arr as well as in the pictures.
        foreach (int n in new[] { 0, 20, 21 })
        {
            Assert.Equal(n == filled, g.hit_arr[n]);
            Assert.Equal(n == filled, scene["Bg1/board5/panel/" + n].GetComponent<SpriteRenderer>()!.Enabled);
        }
    }

    [Fact]
    public void An_item_whose_spot_is_already_filled_snaps_back()
    {
        using var scene = ItemsScene.Resumed(s => Shelf(s, 2), g =>
        {
            // Type 2 fills the item's own number, and 21 is already set. Spot 20 is free, yet the
            // drop must be refused and the item kept.
            g.hit_arr[21] = true;
            g.inv_arr.Add(21);
        });
        var picture = scene.Picture(21);

        scene.Drop(picture, Spot(scene, 20));

        Assert.Equal(Vector3.Zero, picture.LocalPosition);
        Assert.False(scene.Global.hit_arr[20]);
        Assert.Equal([0, 0, 0, 0, 21], scene.Global.inv_arr);
    }

    [Fact]
    public void The_key_is_used_on_both_key_targets_and_consumed_only_by_the_second()
    {
        using var scene = ItemsScene.Holding(s =>
        {
            // Both targets take item 6 and are told apart by Board_val. The first use is recorded
            // in hit_arr[6], the second in hit_arr[50].
            s.AddTarget("key_hit1", new Vector3(-3, 1, 0), 6).Board_val = 1;
            s.AddTarget("key_hit2", new Vector3(0, -2, 0), 6).Board_val = 2;
        }, 6);
        var g = scene.Global;
        var key = scene.Picture(6);

        scene.Drop(key, new Vector3(-3, 1, 0));
        Assert.True(g.hit_arr[6]);
        // The key is moved far out of view and not removed, because it is needed again. It stays
        // in inv_arr and returns to its slot after 2.2 s.
        Assert.Equal(new Vector3(5000, 5000, 1000), key.LocalPosition);
        Assert.Contains(6, g.inv_arr);
        scene.Wait(2.2 - ItemsScene.Frame);
        Assert.NotEqual(Vector3.Zero, key.LocalPosition);
        scene.Frames(1);
        Assert.Equal(Vector3.Zero, key.LocalPosition);
        Assert.True(scene["Bg1/key_hit1/object"].ActiveSelf);

        scene.Drop(key, new Vector3(0, -2, 0));
        Assert.True(g.hit_arr[50]);
        // Only the second use takes the key out of the inventory.
        Assert.DoesNotContain(6, g.inv_arr);
        scene.Wait(2.5);
        Assert.True(scene["Bg1/key_hit2/object"].ActiveSelf);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "GameComplete")]
    [InlineData(RuntimePlatform.Android, "AndroidComplete")]
    public void The_final_target_ends_the_game_on_the_congratulations_page_after_5_s(RuntimePlatform platform, string page)
    {
        using var scene = ItemsScene.Holding(s =>
        {
            var last = s.AddTarget(9, LockAt, 12);
            last.char_scale = 2;
            s.World.CreateObject("char", last.GameObject, active: false);
        }, platform, 12);
        var g = scene.Global;
        // The music has to be playing first so that the final drop has something to stop.
        g.Play_Sound("Bg_snd");

        scene.Drop(scene.Picture(12), LockAt);
        double dropped = scene.World.Time;
        Assert.False(g.mouse_enabled);
        Assert.Contains("Bg_snd", scene.Audio.Stopped);
        // The last item isn't consumed, and it is still held when the page opens.
        Assert.Contains(12, g.inv_arr);

        // Counted from the drop, so the frames already spent don't push the 2 s and 5 s marks
        // back.
        scene.Wait(dropped + 2 - scene.World.Time);
        Assert.True(scene.Played("Gameover_snd"));
        var complete = scene["complete"];
        Assert.True(complete.ActiveSelf);
        Assert.True(scene["Bg1/board9/char"].ActiveSelf);
        scene.Wait(1);
        // The "complete" picture has grown to its full scale 1 s after it appeared.
        Assert.Equal(new Vector3(100), complete.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0.25f, 0), complete.LocalPosition);
        Assert.Equal(new Vector3(2), scene["Bg1/board9/char"].LocalScale);
        Assert.False(g.mouse_enabled);

        scene.Wait(dropped + 5 - scene.World.Time);
        Assert.True(scene[page].ActiveSelf);
        // The scene's own parts must be hidden, or they would remain active along with the page.
        foreach (var hidden in new[] { "Box", "complete", "inventory", "Bg1" })
            Assert.False(scene[hidden].ActiveSelf);
        // Input stays locked through the whole ending and comes back only with the page.
        Assert.True(g.mouse_enabled);
        Assert.Contains(12, g.inv_arr);
    }

    static void FinalTarget(ItemsScene s)
    {
        var last = s.AddTarget(9, LockAt, 12);
        last.char_scale = 2;
        s.World.CreateObject("char", last.GameObject, active: false);
    }

    [Theory]
    [InlineData(5)]    // a right drop on another target
    [InlineData(13)]   // a wrong one
    public void A_drop_on_another_target_during_the_ending_leaves_the_ending_to_the_final_target(int takes)
    {
        using var scene = ItemsScene.Holding(s =>
        {
            FinalTarget(s);
            s.AddTarget(4, ShelfAt, takes);
        }, 5, 12);

        scene.Drop(scene.Picture(12), LockAt);
        scene.Wait(1);
        // This drop falls between the final hit and the 2 s mark. Whether it is right or wrong,
        // "char" and the page must still come from the final target.
        scene.Drop(scene.Picture(5), ShelfAt);
        scene.Wait(1);
        Assert.True(scene["Bg1/board9/char"].ActiveSelf);
        scene.Wait(3);
        Assert.True(scene["GameComplete"].ActiveSelf);
    }

    [Fact]
    public void A_game_quit_before_the_final_target_s_ending_was_over_plays_the_ending_when_resumed()
    {
        using var first = ItemsScene.Holding(FinalTarget, 12);
        // The hit is saved at the drop, but the game is left after 1 s, before the first stage of
        // the ending at 2 s.
        first.Drop(first.Picture(12), LockAt);
        first.Wait(1);

        using var scene = first.Restart();
        // The resumed scene locks input straight away and counts the 2 s and 5 s from its own
        // start.
        Assert.False(scene.Global.mouse_enabled);
        scene.Wait(2);
        Assert.True(scene.Played("Gameover_snd"));
        Assert.True(scene["Bg1/board9/char"].ActiveSelf);
        scene.Wait(3);
        Assert.True(scene["GameComplete"].ActiveSelf);
        Assert.True(scene.Global.mouse_enabled);
    }

    [Fact]
    public void A_picture_whose_slot_lies_outside_the_visible_window_cannot_be_pressed()
    {
        // Five items make nine slots. Item 7 has index 4, so it lies four pitches, 4.84, below the
        // top slot.
        using var scene = ItemsScene.Holding(7, 8, 9, 10, 12);
        var low = scene.Picture(7);
        Assert.True(low.Position.Y < -3.1f);

        scene.Tap(low);
        Assert.False(scene.Log.Contains("iobj7"));

        // Scrolling moves the strip up one pitch, which brings the same slot into the part that
        // can be pressed.
        scene.Global.down_arw_fun();
        scene.Wait(0.6);
        scene.Tap(low);
        Assert.True(scene.Log.Contains("iobj7"));
    }

    [Fact]
    public void A_slot_2_units_or_more_right_of_the_down_button_can_be_pressed_wherever_it_lies()
    {
        using var scene = ItemsScene.Holding(7, 8, 9, 10, 12);
        var low = scene.Picture(7);
        // A shift of 1.9 is still under the limit of 2, so the low slot stays blocked; the further
        // 0.1 reaches 2, and the press counts.
        scene.Boxes.LocalPosition += new Vector3(1.9f, 0, 0);
        scene.Frames();
        scene.Tap(low);
        Assert.False(scene.Log.Contains("iobj7"));

        scene.Boxes.LocalPosition += new Vector3(0.1f, 0, 0);
        scene.Frames();
        scene.Tap(low);
        Assert.True(scene.Log.Contains("iobj7"));
    }

    [Fact]
    public void Pressing_an_item_that_opens_inner_box_3_shows_the_box_and_marks_its_clues()
    {
        using var scene = ItemsScene.Holding(14);
        var g = scene.Global;
        // The entries are text. "14" matches the item that is pressed, and the numbers 20 and 21
        // are the clues to be marked in seen_arr.
        g.inner3.AddRange(["14", "20", "21"]);
        var picture = scene.Picture(14);

        scene.Tap(picture);

        Assert.True(g.inner_open);
        Assert.Equal(3, g.current_inner_num);
        // The pressed picture is hidden while the box is open, and current_inner_box keeps hold of
        // it.
        Assert.Same(picture, g.current_inner_box);
        Assert.False(picture.ActiveSelf);
        Assert.True(g.seen_arr[20] && g.seen_arr[21]);
        foreach (var hidden in new[] { "Menu", "Bg1", "zoom_container/zoom1", "inventory/left_arw", "inventory/right_arw" })
            Assert.False(scene[hidden].ActiveSelf);
        foreach (var shown in new[] { "zoom_container/zoom_close", "zoom_container/ibg", "zoom_container/inner3" })
            Assert.True(scene[shown].ActiveSelf);
    }

    [Fact]
    public void Pictures_ignore_presses_while_the_menu_is_open()
    {
        using var scene = ItemsScene.Holding(s => Lock(s, 12), 12);
        scene.Global.menu_open = true;
        var picture = scene.Picture(12);

        scene.Drop(picture, LockAt);

        Assert.False(scene.Global.hit_arr[12]);
        // The missing log line shows that the press itself was ignored, not just the drop.
        Assert.False(scene.Log.Contains("iobj12"));
    }
}
