/*
 * Proves that tapping an item and then its target has the same result as dragging it there. Each
 * case in All is played twice from identical fresh scenes, once per gesture, and the two Outcomes
 * are compared. Further tests cover what only the tap allows: dragging a picked-up item after all,
 * switching to another, and losing it when the menu opens.
 */
using System.Numerics;
using System.Text.Json;
using Brindlemoor.Engine.Core;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;

namespace Brindlemoor.Game.Tests.items;

/// <summary>Using an item by a tap on it and a tap on the target, beside dragging it there.</summary>
public sealed class TapThenTapTests
{
    /// <summary>
    /// Nowhere lies clear of the targets the cases add.
    /// </summary>
    static readonly Vector3 LockAt = new(-2, -1, 0), ShelfAt = new(1, 1.5f, 0), Nowhere = new(-4, -3, 0);

    /// <summary>A scene, the item used and where it goes, for each way a drop is judged.</summary>
    sealed record Use(string Name, Func<ItemsScene> Start, int Item, Func<ItemsScene, Vector3> Where);

    /// <summary>
    /// Names must be unique, because the theory passes only the name and looks the case up again
    /// with Single.
    /// </summary>
    static readonly Use[] All =
    [
        new("a single-spot target", () => ItemsScene.Holding(s => s.AddTarget(4, LockAt, 12).Saw_Another_Hint = 3, 5, 12),
            12, _ => LockAt),
        new("a target that takes another item", () => ItemsScene.Holding(s => s.AddTarget(4, LockAt, 13), 12),
            12, _ => LockAt),
        new("no target at all", () => ItemsScene.Holding(s => s.AddTarget(4, LockAt, 12), 12), 12, _ => Nowhere),
        new("the last free spot of a shelf", () => ItemsScene.Resumed(Shelf, g =>
        {
            // Spots 21 and 22 are saved as filled, so dropping 20 completes the shelf.
            g.hit_arr[21] = g.hit_arr[22] = true;
            g.inv_arr.Add(20);
        }), 20, s => s["Bg1/board5/panel/20"].Position),
        new("a spot already filled", () => ItemsScene.Resumed(Shelf, g =>
        {
            // Item 21 is aimed at spot 20, which the save already marks as filled, while its own
            // spot is still free.
            g.hit_arr[20] = true;
            g.inv_arr.Add(21);
        }), 21, s => s["Bg1/board5/panel/20"].Position),
        new("the first key target", () => ItemsScene.Holding(s =>
        {
            // Both targets accept item 6, so the position of the drop decides which one is hit.
            s.AddTarget("key_hit1", new Vector3(-3, 1, 0), 6).Board_val = 1;
            s.AddTarget("key_hit2", new Vector3(0, -2, 0), 6).Board_val = 2;
        }, 6), 6, _ => new Vector3(-3, 1, 0)),
        new("the final target", () => ItemsScene.Holding(s =>
        {
            var last = s.AddTarget(9, LockAt, 12);
            last.char_scale = 2;
            s.World.CreateObject("char", last.GameObject, active: false);
        }, 12), 12, _ => LockAt),
    ];

    public static TheoryData<string> Uses() => new(All.Select(u => u.Name));

    /// <summary>
    /// Passed as scene content, so it runs again on the restart inside Resumed and the saved flags
    /// meet the same shelf. With three numbers, AddTarget gives the shelf no box collider of its
    /// own.
    /// </summary>
    static void Shelf(ItemsScene s)
    {
        var shelf = s.AddTarget(5, ShelfAt, 20, 21, 22);
        shelf.Hit_Type = 1;
        shelf.Hit_move_type = MyEnum.Top;
    }

    /// <summary>What a use leaves behind, 6 s on (past a key's return and the ending's page): the log's texts,
    /// the sounds, the save file, the shared state and where the picture is.</summary>
    sealed record Outcome(string[] Log, string[] Sounds, byte[] Save, string State, Vector3? Picture);

    /// <summary>
    /// The log is cut at the start of the use, and the picture is fetched before it because a used
    /// item's picture may be deleted, which is recorded as null. Both runs use the default seed, so
    /// random choices cannot make them differ.
    /// </summary>
    static Outcome Play(Use use, Action<ItemsScene, GameObject, Vector3> howUsed)
    {
        using var scene = use.Start();
        int logFrom = scene.Log.Lines.Count;
        var picture = scene.Picture(use.Item);
        howUsed(scene, picture, use.Where(scene));
        scene.Wait(6);
        return new Outcome(
            scene.Log.Lines.Skip(logFrom).Select(l => l.Text).ToArray(),
            scene.Audio.Played.ToArray(),
            File.ReadAllBytes(scene.Global.SaveFilePath),
            JsonSerializer.Serialize(GlobalStateDump.Of(scene.World)),
            picture.IsDeleted ? null : picture.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Uses))]
    public void Tapping_the_item_then_the_target_does_exactly_what_dragging_it_there_does(string useName)
    {
        var use = All.Single(u => u.Name == useName);
        var dragged = Play(use, (scene, picture, to) => scene.Drop(picture, to));
        var tapped = Play(use, (scene, picture, to) =>
        {
            scene.Tap(picture);
            // Without this check, a first tap that did nothing could pass in cases where the drop
            // itself changes little.
            Assert.True(picture.GetComponent<Inventory_Script>()!.PickedUp);
            scene.TapAt(to);
        });

        // Compared field by field because record equality would compare the arrays by reference.
        // Order counts in the log and the sounds, and the save must match byte for byte.
        Assert.Equal(dragged.Log, tapped.Log);
        Assert.Equal(dragged.Sounds, tapped.Sounds);
        Assert.Equal(dragged.Save, tapped.Save);
        Assert.Equal(dragged.State, tapped.State);
        Assert.Equal(dragged.Picture, tapped.Picture);
    }

    [Fact]
    public void A_picked_up_item_may_still_be_dragged_and_a_tap_on_another_item_picks_that_one_up_instead()
    {
        using var scene = ItemsScene.Holding(s => s.AddTarget(4, LockAt, 12), 12, 13, 14);
        var twelve = scene.Picture(12);
        scene.Tap(twelve);
        scene.Drop(twelve, LockAt);
        Assert.True(scene.Global.hit_arr[12]);
        // Lets the use of 12 finish before the next pictures are looked up and tapped.
        scene.Wait(1);

        var thirteen = scene.Picture(13);
        var fourteen = scene.Picture(14);
        scene.Tap(thirteen);
        scene.Tap(fourteen);
        // The second tap puts 13 back at the centre of its slot and hands the pointer capture to
        // 14. It must not count as a wrong use, hence no wrong_clk_snd.
        Assert.False(thirteen.GetComponent<Inventory_Script>()!.PickedUp);
        Assert.Equal(Vector3.Zero, thirteen.LocalPosition);
        Assert.True(fourteen.GetComponent<Inventory_Script>()!.PickedUp);
        Assert.Equal(fourteen, scene.World.Pointer.Captor);
        Assert.DoesNotContain("wrong_clk_snd", scene.Audio.Played);
    }

    [Fact]
    public void Opening_the_menu_puts_a_picked_up_item_back()
    {
        using var scene = ItemsScene.Holding(s => s.AddTarget(4, LockAt, 12), 12);
        var picture = scene.Picture(12);
        scene.Tap(picture);

        scene.Global.menu_open = true;
        scene.Frames();
        Assert.False(picture.GetComponent<Inventory_Script>()!.PickedUp);
        Assert.Null(scene.World.Pointer.Captor);
        scene.Global.menu_open = false;
        // With the capture gone, this tap on a target that accepts 12 has no item to use, so its
        // hit flag stays false.
        scene.TapAt(LockAt);
        Assert.False(scene.Global.hit_arr[12]);
    }
}
