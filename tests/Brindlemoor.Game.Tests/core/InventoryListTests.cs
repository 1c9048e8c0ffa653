/*
 * Pins down InventoryList as a list of numbers together with its capacity and version counter,
 * both of which end up in the save file. The tests start from NewGame, from an empty list, or from
 * the constructor that restores capacity, items and version, then change the list and compare
 * contents and counters. A successful change steps the version by one, while reads, removals that
 * find nothing and refused calls leave it alone.
 */
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.core;

public class InventoryListTests
{
    [Fact]
    public void New_game_list_is_four_zeros_as_four_additions_leave_it()
    {
        var list = InventoryList.NewGame();

        Assert.Equal([0, 0, 0, 0], list);
        Assert.Equal(4, list.Capacity);
        Assert.Equal(4, list.Version);
    }

    [Fact]
    public void Capacity_starts_at_four_doubles_and_never_shrinks()
    {
        var list = new InventoryList();
        Assert.Equal(0, list.Capacity);

        var seen = new List<int>();
        // Storage grows when an addition finds it full: the 5th takes capacity from 4 to 8, the
        // 9th to 16 and the 17th to 32.
        for (int i = 1; i <= 17; i++)
        {
            list.Add(i);
            seen.Add(list.Capacity);
        }
        Assert.Equal([4, 4, 4, 4, 8, 8, 8, 8, 16, 16, 16, 16, 16, 16, 16, 16, 32], seen);

        while (list.Count > 0)
            list.RemoveAt(0);
        list.Clear();
        Assert.Equal(32, list.Capacity);

        var inserted = new InventoryList();
        inserted.Insert(0, 9);
        Assert.Equal(4, inserted.Capacity);
    }

    /// <summary>
    /// Clear counts even on an empty list, hence two steps for clearing twice.
    /// </summary>
    public static TheoryData<string, Action<InventoryList>, int[], int> Changes => new()
    {
        // change to [0, 0, 0, 0] (version 4), resulting items, steps of the counter
        { "add", l => l.Add(7), [0, 0, 0, 0, 7], 1 },
        { "insert in front", l => l.Insert(0, 7), [7, 0, 0, 0, 0], 1 },
        { "insert at end", l => l.Insert(4, 7), [0, 0, 0, 0, 7], 1 },
        { "set by index", l => l[2] = 7, [0, 0, 7, 0], 1 },
        { "remove at", l => l.RemoveAt(1), [0, 0, 0], 1 },
        { "remove present", l => l.Remove(0), [0, 0, 0], 1 },
        { "remove missing", l => l.Remove(7), [0, 0, 0, 0], 0 },
        { "clear", l => l.Clear(), [], 1 },
        { "clear twice", l => { l.Clear(); l.Clear(); }, [], 2 },
        { "read only", l => _ = l[0] + l.IndexOf(0) + (l.Contains(3) ? 1 : 0), [0, 0, 0, 0], 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_steps_the_counter_as_the_platform_list_does(
        string name, Action<InventoryList> change, int[] items, int steps)
    {
        _ = name;
        var list = InventoryList.NewGame();

        change(list);

        Assert.Equal(items, list);
        Assert.Equal(4 + steps, list.Version);
    }

    [Fact]
    public void Items_keep_order_through_inserts_and_removals()
    {
        // Restored with capacity 8 and version 40. The insert gives [5, 6, 9, 7, 6], Remove takes
        // only the first 6, RemoveAt drops the last one, and these three changes bring the version
        // to 43.
        var list = new InventoryList(8, [5, 6, 7, 6], 40);

        list.Insert(2, 9);
        Assert.True(list.Remove(6));
        list.RemoveAt(list.Count - 1);

        Assert.Equal([5, 9, 7], list);
        Assert.Equal(1, list.IndexOf(9));
        Assert.Equal(-1, list.IndexOf(6));
        Assert.False(list.Contains(6));
        Assert.Equal(8, list.Capacity);
        Assert.Equal(43, list.Version);
    }

    [Fact]
    public void Removed_slots_are_not_found_again()
    {
        // The addition grows capacity to 8, so index 4 still lies within it after the removal;
        // lookups and the indexer have to stop at Count instead.
        var list = InventoryList.NewGame();
        list.Add(12);
        list.RemoveAt(4);

        Assert.False(list.Contains(12));
        Assert.Equal(-1, list.IndexOf(12));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[4]);
    }

    /// <summary>
    /// The last row ignores the list it is given and tests the restoring constructor, which throws
    /// the same exception type.
    /// </summary>
    public static TheoryData<string, Action<InventoryList>> OutOfRange => new()
    {
        { "get at Count", l => _ = l[4] },
        { "get below 0", l => _ = l[-1] },
        { "set at Count", l => l[4] = 1 },
        { "insert past Count", l => l.Insert(5, 1) },
        { "insert below 0", l => l.Insert(-1, 1) },
        { "remove at Count", l => l.RemoveAt(4) },
        { "restore more items than capacity", _ => _ = new InventoryList(2, [1, 2, 3], 0) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Out_of_range_positions_are_refused_without_change(string name, Action<InventoryList> act)
    {
        _ = name;
        var list = InventoryList.NewGame();

        Assert.Throws<ArgumentOutOfRangeException>(() => act(list));
        Assert.Equal([0, 0, 0, 0], list);
        Assert.Equal(4, list.Version);
    }

    [Fact]
    public void Changing_the_list_during_enumeration_is_an_error()
    {
        // Writing 0 over 0 alters no content, yet it counts as a change, and the enumeration must
        // notice it.
        var list = InventoryList.NewGame();

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (int item in list)
                list[0] = item;
        });
    }

    [Fact]
    public void Enumeration_allocates_nothing()
    {
        // The first loop is a warm-up that keeps one-off costs out of the measurement. Each loop
        // adds 15, so a sum of 30 shows that both ran in full.
        var list = new InventoryList(8, [1, 2, 3, 4, 5], 5);
        int sum = 0;
        foreach (int item in list)
            sum += item;

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (int item in list)
            sum += item;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(30, sum);
    }
}
