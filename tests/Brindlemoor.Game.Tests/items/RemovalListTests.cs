/*
 * Checks how items leave the inventory through removal lists and how the condition terms and hit
 * runs that guard such steps are judged. Each test starts its own scene, sets flags or items on
 * Global, calls the rule and compares inv_arr and, where the bar matters, the slots shown. The
 * list changes before the slots do, so a further wait comes before the slots are read. Expected
 * lists begin with four zeros for the empty boxes.
 */
using Brindlemoor.Game.items;

namespace Brindlemoor.Game.Tests.items;

public sealed class RemovalListTests
{
    /// <summary>
    /// With 5, 9 and 12 held, "12,5" drops 5 at once and 12 later. A third entry is ignored, so 9
    /// survives "12,5,9". An empty list or "0" removes nothing, not even one of the zero boxes.
    /// "obj3,seen7" fails because only obj3 is set.
    /// </summary>
    public static TheoryData<string, string, int[], int[]> Lists => new()
    {
        // conditions, removal list, held right after the call, held 0.5 s later
        { "", "12,5", [0, 0, 0, 0, 9, 12], [0, 0, 0, 0, 9] },
        { "0", "12,5,9", [0, 0, 0, 0, 9, 12], [0, 0, 0, 0, 9] },
        { "", "12", [0, 0, 0, 0, 5, 9, 12], [0, 0, 0, 0, 5, 9] },
        { "", "", [0, 0, 0, 0, 5, 9, 12], [0, 0, 0, 0, 5, 9, 12] },
        { "", "0", [0, 0, 0, 0, 5, 9, 12], [0, 0, 0, 0, 5, 9, 12] },
        { "obj3,seen7", "9", [0, 0, 0, 0, 5, 9, 12], [0, 0, 0, 0, 5, 9, 12] },
        { "obj3", "9", [0, 0, 0, 0, 5, 9, 12], [0, 0, 0, 0, 5, 12] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_removal_list_takes_its_second_item_at_once_and_its_first_half_a_second_later(
        string conditions, string removal, int[] atOnce, int[] later)
    {
        using var scene = ItemsScene.Holding(5, 9, 12);
        scene.Global.obj_arr[3] = true;

        scene.Global.iobj_remove_conditions(conditions, removal);
        Assert.Equal(atOnce, scene.Global.inv_arr);
        // The two waits bracket the delay: nothing more has gone at 0.45 s, and the first item has
        // gone by 0.5 s.
        scene.Wait(0.45);
        Assert.Equal(atOnce, scene.Global.inv_arr);
        scene.Wait(0.05);
        Assert.Equal(later, scene.Global.inv_arr);
        scene.Wait(0.3);
        Assert.Equal(later, scene.SlotItems());
    }

    [Fact]
    public void Two_removal_lists_within_half_a_second_both_remove_their_delayed_item()
    {
        // The first call falls due at 0.5 s and the second, made at 0.2 s, at 0.7 s. Checking at
        // both moments shows that the later call neither replaces nor postpones the pending one.
        using var scene = ItemsScene.Holding(5, 9, 12);

        scene.Global.iobj_remove_conditions("", "12");
        scene.Wait(0.2);
        scene.Global.iobj_remove_conditions("", "9");
        scene.Wait(0.3);
        Assert.Equal([0, 0, 0, 0, 5, 9], scene.Global.inv_arr);
        scene.Wait(0.2);

        Assert.Equal([0, 0, 0, 0, 5], scene.Global.inv_arr);
        Assert.False(scene.Log.Contains("inventry obj remove problem....9"));
        scene.Wait(0.3);
        Assert.Equal([0, 0, 0, 0, 5], scene.SlotItems());
    }

    public static TheoryData<string> RemovalsDuringAddition => new()
    {
        "list",   // the taken object's own removal list, half a second after the tap
        "door",   // a door that takes the item at once
    };

    [Theory]
    [MemberData(nameof(RemovalsDuringAddition))]
    public void Removing_the_item_still_being_added_waits_for_its_slot(string by)
    {
        // Item 7 is still on its way into the bar when its removal is asked for. It must stay in
        // inv_arr at first, then leave both the list and the bar.
        using var game = ItemsScene.Holding(s =>
        {
            var obj = s.AddObject(7, new(-3, 1, 0));
            if (by == "list") obj.iobj_remove = "7";
        }, 5);

        game.TapAt(new(-3, 1, 0));
        if (by == "door") game.Global.iobj_remove_fun(7);
        Assert.Contains(7, game.Global.inv_arr);
        game.Wait(0.7);
        Assert.Equal([0, 0, 0, 0, 5], game.Global.inv_arr);
        game.Wait(0.4);

        Assert.Equal([0, 0, 0, 0, 5], game.SlotItems());
        // Slots are in sibling order, lowest first, 1.21 apart with the top one at 0, so five
        // slots start at -4 × 1.21 = -4.84. The comparer allows for float error, and its constant
        // hash keeps nearly equal values consistent.
        Assert.Equal([-4.84f, -3.63f, -2.42f, -1.21f, 0f], game.SlotYs(), EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) < 1e-3f, _ => 0));
        Assert.True(game.Global.mouse_enabled);
        Assert.Equal(0, game.Global.tween_val);
    }

    [Fact]
    public void A_condition_list_that_does_not_hold_is_not_tried_again()
    {
        using var scene = ItemsScene.Holding(9);
        scene.Global.obj_arr[3] = true;

        // seen7 becomes true only after the call, so a list that was kept and judged again would
        // remove 9 within the 2 s.
        scene.Global.iobj_remove_conditions("obj3,seen7", "9");
        scene.Global.seen_arr[7] = true;
        scene.Wait(2);

        Assert.Equal([0, 0, 0, 0, 9], scene.Global.inv_arr);
    }

    [Fact]
    public void Evaluating_a_condition_list_writes_its_header_and_one_line_per_term()
    {
        using var scene = new ItemsScene().Play();
        var g = scene.Global;
        g.obj_arr[12] = true;
        g.door_arr[2] = true;
        // Start-up may already have logged lines, so only those after this count are compared.
        int before = scene.Log.Lines.Count;

        Assert.False(ConditionList.AllHold("obj12,seen3,door2", g));

        // seen3 is not set, yet door2 still gets its line: evaluation runs through the whole list
        // instead of stopping at the first term that fails. The "true" on the seen3 line is
        // therefore not that term's own flag.
        Assert.Equal(
            ["12...remove....3....obj12", "obj12...0...true...12", "seen3...1...true...3", "door2...2...true...2"],
            scene.Log.Lines.Skip(before).Select(l => l.Text));
    }

    public static TheoryData<string, bool> Terms => new()
    {
        { "obj4", true },
        { "seen5", true },
        { "code6", true },
        { "door7", true },
        { "obj4,seen5,code6,door7", true },
        { "obj5", false },
        { "door4", false },
        { "lamp4", false },
        // The keyword is found by substring, obj first: "seenobj" reads obj_arr.
        { "seenobj4", true },
        { "obj4,code7", false },
    };

    [Theory]
    [MemberData(nameof(Terms))]
    public void A_term_reads_the_flag_array_its_keyword_names(string list, bool holds)
    {
        using var scene = new ItemsScene().Play();
        var g = scene.Global;
        // Each array has a different index set, so "door4" fails although obj_arr[4] is true, and
        // "lamp4" fails because it has no known keyword.
        g.obj_arr[4] = g.seen_arr[5] = g.code_arr[6] = g.door_arr[7] = true;

        Assert.Equal(holds, ConditionList.AllHold(list, g));
    }

    [Theory]
    [InlineData(20, 3, true)]
    [InlineData(20, 4, false)]
    [InlineData(21, 2, true)]
    [InlineData(19, 2, false)]
    public void Condition_check_holds_when_the_whole_run_of_hits_is_set(int first, int count, bool holds)
    {
        // Hits 20 to 22 are set. Start 20 with count 3 reads exactly those, count 4 reaches the
        // unset 23, and start 19 begins on an unset one.
        using var scene = new ItemsScene().Play();
        scene.Global.hit_arr[20] = scene.Global.hit_arr[21] = scene.Global.hit_arr[22] = true;

        Assert.Equal(holds, scene.Global.condition_check(first, count));
    }
}
