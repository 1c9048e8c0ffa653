/*
 * Checks that the inventory bar's slots agree with Global's inv_arr when a game starts, resumes or
 * loses an item. AssertSlots compares the item list, the items in the slots and the slot heights
 * in one go. Removal tests call iobj_remove_fun and wait 0.3 s for the slots to settle before
 * comparing. The last test checks that the box picture and the slot template change skin together.
 */
using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Game.Tests.items;

public sealed class InventoryBarTests
{
    const float Pitch = 1.21f;

    static void AssertSlots(ItemsScene scene, int[] items)
    {
        Assert.Equal(items, scene.Global.inv_arr);
        Assert.Equal(items, scene.SlotItems());
        int n = items.Length;
        // The last entry lies at 0 and each earlier one a pitch lower. For four entries, index 0
        // gives -3 × 1.21 = -3.63.
        var expected = Enumerable.Range(0, n).Select(i => -(n - 1 - i) * Pitch).ToArray();
        Assert.Equal(expected, scene.SlotYs(), (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void A_new_game_shows_four_empty_slots_stacked_down_from_zero()
    {
        using var scene = new ItemsScene().Play();

        AssertSlots(scene, [0, 0, 0, 0]);
        Assert.Equal([-3.63f, -2.42f, -1.21f, 0f], scene.SlotYs(), (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void A_resumed_game_builds_one_slot_per_saved_entry_with_its_picture_pressable()
    {
        // The three items follow the four empty entries, which makes seven slots.
        using var scene = ItemsScene.Holding(7, 12, 5);

        AssertSlots(scene, [0, 0, 0, 0, 7, 12, 5]);
        var collider = scene.Picture(12).GetComponent<Engine.Physics.BoxCollider2D>()!;
        Assert.True(collider.IsTrigger);
        Assert.Equal(0.5f / 0.8f, collider.Size.X, 1e-5f);
    }

    [Theory]
    [InlineData(12, new[] { 0, 0, 0, 0, 5, 9 })]
    [InlineData(9, new[] { 0, 0, 0, 0, 5, 12 })]
    public void Removing_an_item_closes_the_gap_plays_the_sound_and_saves(int item, int[] left)
    {
        using var scene = ItemsScene.Holding(5, 9, 12);
        // The slots above the removed one must keep their heights, as the lower ones move up to
        // close the gap. Removing 9 leaves item 12 above it; removing 12 leaves this list empty.
        var above = scene.Boxes.Children.Skip(scene.Global.inv_arr.IndexOf(item) + 1).ToList();
        var aboveYs = above.Select(s => s.LocalPosition.Y).ToArray();

        scene.Global.iobj_remove_fun(item);
        scene.Wait(0.3);

        AssertSlots(scene, left);
        Assert.Equal(aboveYs, above.Select(s => s.LocalPosition.Y));
        Assert.True(scene.Played("iobj_remove_snd"));
        using var again = scene.Restart();
        AssertSlots(again, left);
    }

    [Fact]
    public void Removing_an_item_not_held_only_writes_the_error_line()
    {
        using var scene = ItemsScene.Holding(5);
        // Comparing the bytes afterwards shows that a failed removal leaves the save as it was.
        var before = File.ReadAllBytes(scene.Global.SaveFilePath);

        scene.Global.iobj_remove_fun(8);
        scene.Frames(1);

        Assert.Contains(scene.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "inventry obj remove problem....8");
        AssertSlots(scene, [0, 0, 0, 0, 5]);
        Assert.Empty(scene.Audio.Played);
        Assert.Equal(before, File.ReadAllBytes(scene.Global.SaveFilePath));
    }

    [Fact]
    public void Two_removals_in_one_frame_each_take_their_own_slot()
    {
        using var scene = ItemsScene.Holding(5, 9, 12);

        scene.Global.iobj_remove_fun(9);
        // Called before the first removal has settled, so it must still find the slot of item 5
        // and not a shifted one.
        scene.Global.iobj_remove_fun(5);
        scene.Wait(0.3);

        AssertSlots(scene, [0, 0, 0, 0, 12]);
    }

    [Fact]
    public void Every_one_of_the_six_box_skins_is_chosen()
    {
        using var scene = new ItemsScene().Play();
        var seen = new HashSet<string>();

        // An even random pick would miss a given skin in all 200 calls with a chance of (5/6)^200,
        // about 1.5e-16.
        for (int i = 0; i < 200; i++)
        {
            scene.Global.box_change_fun();
            var box = scene["Box"].GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Texture.Key;
            Assert.Equal(box, scene.Template.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Texture.Key);
            seen.Add(box);
        }

        Assert.Equal(["box1", "box2", "box3", "box4", "box5", "box6"], seen.Order());
    }
}
