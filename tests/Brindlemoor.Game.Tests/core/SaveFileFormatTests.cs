/*
 * Checks the save format in both directions, comparing written files byte for byte and reading
 * back other encodings and damaged files. A SaveState describes the content: ExpectedFile gives
 * the bytes the writer must produce for it, Variant gives a file of the same content shaped by a
 * GraphShape, and AssertMatches compares it with a SaveData that was read. Corrupt cases come from
 * cutting, patching or rebuilding a good file. A seeded loop also joins the reader with
 * Global.Misfit, which judges whether a decoded save fits the game.
 */
using Brindlemoor.Game.core;
using Xunit.Abstractions;
using static Brindlemoor.Game.Tests.core.SaveFixtures;

namespace Brindlemoor.Game.Tests.core;

public class SaveFileFormatTests(ITestOutputHelper output)
{
    private const string Library = SaveFileFormat.GameLibraryName;

    private static byte[] Write(SaveData d) => SaveFileFormat.Write(d, Library);

    [Fact]
    public void New_game_file_is_the_published_record_sequence()
    {
        byte[] expected = ExpectedFile(SaveState.NewGame(), nullRun: []);

        Assert.Equal(expected, Write(new SaveData()));
        // The fixed length guards against the expected file and the writer drifting together.
        Assert.Equal(1021, expected.Length);
    }

    [Fact]
    public void Each_member_lands_in_its_own_slot()
    {
        // With distinct flags, two arrays written in each other's place would change the bytes,
        // which arrays of equal content would hide.
        SaveState state = SaveState.DistinctFlags();

        byte[] bytes = Write(state.ToSaveData());

        Assert.Equal(ExpectedFile(state, nullRun: []), bytes);
        state.AssertMatches(SaveFileFormat.Read(bytes));
    }

    [Fact]
    public void Library_name_is_the_callers()
    {
        byte[] bytes = SaveFileFormat.Write(new SaveData(), "Other, Version=2.0.0.0");

        // Only the library name differs from the new game file, so it must come from the argument
        // and not from the constant.
        Assert.Equal(ExpectedFile(SaveState.NewGame(), [], "Other, Version=2.0.0.0"), bytes);
    }

    /// <summary>
    /// The null run covers capacity minus items. Taking item 12 grows capacity from 4 to 8 with 5
    /// items, so 8 - 5 = 3 slots are null; using it leaves 4. A single null slot is written as
    /// ObjectNull without a count, and a full list has no run at all.
    /// </summary>
    public static TheoryData<string, Action<InventoryList>, int[], int, int, byte[]> ListChanges => new()
    {
        // name, change to a new game's list, items, capacity, version, expected null run
        { "new game", _ => { }, [0, 0, 0, 0], 4, 4, [] },
        { "item 12 taken", l => l.Add(12), [0, 0, 0, 0, 12], 8, 5, [NrbfBuilder.ObjectNullMultiple256, 3] },
        { "item 12 taken and used", l => { l.Add(12); l.Remove(12); }, [0, 0, 0, 0], 8, 6, [NrbfBuilder.ObjectNullMultiple256, 4] },
        { "one slot free", l => { l.Add(1); l.Add(2); l.Add(3); }, [0, 0, 0, 0, 1, 2, 3], 8, 7, [NrbfBuilder.ObjectNull] },
        { "full after growth", l => { for (int i = 1; i <= 4; i++) l.Add(i); }, [0, 0, 0, 0, 1, 2, 3, 4], 8, 8, [] },
        { "cleared", l => l.Clear(), [], 4, 5, [NrbfBuilder.ObjectNullMultiple256, 4] },
    };

    [Theory]
    [MemberData(nameof(ListChanges))]
    public void List_is_written_with_capacity_counter_and_null_run(
        string name, Action<InventoryList> change, int[] items, int capacity, int version, byte[] nullRun)
    {
        _ = name;
        var data = new SaveData();
        // The change goes through the list's own methods, so capacity and version in the file are
        // those the list arrived at, not values set by the test.
        change(data.inv_arr);

        byte[] bytes = Write(data);

        var state = SaveState.NewGame() with { Items = items, Capacity = capacity, Version = version };
        Assert.Equal(ExpectedFile(state, nullRun), bytes);
        state.AssertMatches(SaveFileFormat.Read(bytes));
    }

    /// <summary>
    /// Beyond 255 the count becomes a four-byte integer, lowest byte first: 256 is 0, 1, 0, 0 and
    /// 1000 is E8, 03, 0, 0.
    /// </summary>
    public static TheoryData<int, byte[]> LongNullRuns => new()
    {
        // unused slots, expected null run: the one-byte count tops out at 255
        { 255, [NrbfBuilder.ObjectNullMultiple256, 255] },
        { 256, [NrbfBuilder.ObjectNullMultiple, 0, 1, 0, 0] },
        { 1000, [NrbfBuilder.ObjectNullMultiple, 0xE8, 0x03, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(LongNullRuns))]
    public void Long_null_runs_use_the_record_whose_count_fits(int unused, byte[] nullRun)
    {
        // Two items in a capacity of 2 + unused leave a run of exactly the length under test.
        var state = SaveState.NewGame() with { Items = [7, 8], Capacity = 2 + unused, Version = 31 };

        byte[] bytes = Write(state.ToSaveData());

        Assert.Equal(ExpectedFile(state, nullRun), bytes);
        state.AssertMatches(SaveFileFormat.Read(bytes));
    }

    [Fact]
    public void Stored_array_lengths_survive_a_round_trip()
    {
        // The lengths differ from one another and include zero, so a reader that padded or cut
        // arrays to a fixed size would fail.
        var state = SaveState.NewGame() with
        {
            Flags = [new bool[3], new bool[0], new bool[200], new bool[105], new bool[1], new bool[7]],
        };
        // Sets the last flag of the 200 and the only flag of the single-entry array, so a loss at
        // the end of an array is noticed.
        state.Flags[2][199] = true;
        state.Flags[4][0] = true;

        byte[] bytes = Write(state.ToSaveData());

        Assert.Equal(ExpectedFile(state, []), bytes);
        SaveData loaded = SaveFileFormat.Read(bytes);
        state.AssertMatches(loaded);
        // Loading and saving again must give the same file, so no content drifts from one save to
        // the next.
        Assert.Equal(bytes, Write(loaded));
    }

    /// <summary>
    /// Each shape encodes the same content differently. NullRun gets the builder and the number n
    /// of null slots and must account for all of them: with n = 13 the split run writes 1, then 2,
    /// then n - 3 = 10.
    /// </summary>
    public static TheoryData<GraphShape> Shapes =>
    [
        new GraphShape { Name = "references, one ObjectNull per slot" },
        new GraphShape { Name = "arrays inline", InlineArrays = true },
        new GraphShape { Name = "list and items inline", InlineList = true },
        new GraphShape { Name = "everything inline", InlineArrays = true, InlineList = true },
        new GraphShape { Name = "members in reverse order", ReverseMembers = true },
        new GraphShape { Name = "flags as BinaryArray", BinaryArrays = true },
        new GraphShape { Name = "resume as a typed object", ResumeAsObject = true },
        new GraphShape { Name = "items as Int32 class records", ItemsAsInt32Class = true },
        new GraphShape
        {
            Name = "ObjectNullMultiple",
            NullRun = (b, n) => b.Byte(NrbfBuilder.ObjectNullMultiple).Int(n),
        },
        new GraphShape
        {
            Name = "ObjectNullMultiple256",
            NullRun = (b, n) => b.Byte(NrbfBuilder.ObjectNullMultiple256, (byte)n),
        },
        new GraphShape
        {
            Name = "run split over all three null forms",
            NullRun = (b, n) => b.Byte(NrbfBuilder.ObjectNull)
                .Byte(NrbfBuilder.ObjectNullMultiple256, 2)
                .Byte(NrbfBuilder.ObjectNullMultiple).Int(n - 3),
        },
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Reader_accepts_other_encodings_and_saves_them_back_canonically(GraphShape shape)
    {
        // Capacity 16 with three items leaves 13 null slots for the null forms to encode.
        var state = SaveState.DistinctFlags() with { Items = [0, 12, 0], Capacity = 16, Version = 9 };
        // Replaces the first array by 40 flags with only the last one set, so every shape also has
        // to carry an array length of its own.
        state.Flags[0] = new bool[40];
        state.Flags[0][39] = true;

        SaveData loaded = SaveFileFormat.Read(Variant(state, shape));

        state.AssertMatches(loaded);
        // Whatever form the null run had on reading, writing picks the one-byte count, since 13 is
        // at most 255.
        Assert.Equal(ExpectedFile(state, [NrbfBuilder.ObjectNullMultiple256, 13]), Write(loaded));
    }

    [Fact]
    public void Slots_past_size_holding_values_are_not_list_items()
    {
        // The list has one item in three slots. The second slot holds 77 and the third is null, so
        // the reader must go by the stored size of 1 and leave the 77 out.
        var state = SaveState.NewGame() with { Items = [5], Capacity = 3, Version = 2 };
        byte[] file = Variant(state, new GraphShape
        {
            NullRun = (b, _) => b.Item(77).Byte(NrbfBuilder.ObjectNull),
        });

        SaveData loaded = SaveFileFormat.Read(file);

        state.AssertMatches(loaded);
    }

    public static TheoryData<string, byte[], string> CorruptFiles()
    {
        // Shared source of the cut and patched cases. It must stay unchanged, so cases that
        // overwrite bytes work on a clone.
        byte[] good = Write(new SaveData());
        var data = new TheoryData<string, byte[], string>
        {
            { "empty", [], "not a readable save graph" },
            { "header only", good[..17], "not a readable save graph" },
            { "cut in the root record", good[..60], "not a readable save graph" },
            { "cut in an array", good[..500], "not a readable save graph" },
            { "no MessageEnd", good[..^1], "not a readable save graph" },
            { "text", "hello, this is not a save"u8.ToArray(), "not a readable save graph" },
            { "zeros", new byte[1021], "not a readable save graph" },
        };

        // The replacement name has the same number of bytes as the real one, so the length prefix
        // stays right and only the name check can object.
        byte[] otherRoot = (byte[])good.Clone();
        int at = IndexOf(otherRoot, "Global+SaveData"u8);
        "Global+SaveDatb"u8.CopyTo(otherRoot.AsSpan(at));
        data.Add("another root class", otherRoot, "root class is 'Global+SaveDatb'");

        var state = SaveState.NewGame();
        // The string takes object id 1, the root id in the header, so the root is found and is
        // then refused for its kind.
        data.Add("root is a string", new NrbfBuilder().StreamHeader()
            .Byte(NrbfBuilder.BinaryObjectString).Int(1).Str("Global+SaveData").Byte(NrbfBuilder.MessageEnd).ToArray(),
            "root record is a BinaryObjectString");
        // The array is well formed and keeps id 3, the id of the array it replaces, so only the
        // element type is wrong.
        data.Add("flags hold integers", ReplaceFirstArray(state, b => b.Byte(NrbfBuilder.ArraySinglePrimitive)
            .Int(3).Int(1).Byte(NrbfBuilder.Int32).Int(1)), "'hit_arr' is not a bool array");
        data.Add("flag array is null", ReplaceFirstArray(state, b => b.Byte(NrbfBuilder.ObjectNull)),
            "'hit_arr' is not a bool array");
        // With a capacity of 4, sizes 0 to 4 are valid, so -1 and 5 sit just outside either end.
        data.Add("negative size", PatchListSize(good, -1), "_size -1 is outside 0 to its capacity 4");
        data.Add("size past capacity", PatchListSize(good, 5), "_size 5 is outside 0 to its capacity 4");
        // The string fills the only slot of a list of size 0, where it would not be read as an
        // item. Raising the size to 1 turns it into item 0.
        data.Add("item is a string", PatchListSize(Variant(state with { Capacity = 1, Items = [] }, new GraphShape
        {
            NullRun = (b, _) => b.Byte(NrbfBuilder.BinaryObjectString).Int(50).Str("12"),
        }), 1), "list item 0 is a BinaryObjectString record");
        // Both slots are null and the size is raised from 0 to 1, so an unused slot is claimed as
        // an item.
        data.Add("item is null", PatchListSize(Variant(state with { Capacity = 2, Items = [] }, new GraphShape()), 1),
            "list item 0 is null");
        return data;
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void Malformed_input_is_reported_with_a_reason(string name, byte[] file, string reason)
    {
        _ = name;
        var e = Assert.Throws<SaveFileCorruptException>(() => SaveFileFormat.Read(file));
        // Only part of the message is compared, so wording around the reason may differ.
        Assert.Contains(reason, e.Message);
    }

    /// <summary>A seeded mutation loop over the reader and the check that a save fits the game: single and
    /// multiple byte mutations of a good file, random buffers, and well-formed files with hostile inventories.
    /// Whatever reads must pass or fail the fit check without an exception, and what passes it must be a save the
    /// inventory bar can picture. BRINDLEMOOR_FUZZ_CASES sets the rounds of the random parts (1000 here) and
    /// BRINDLEMOOR_FUZZ_SEED the seed (see README, "Test").</summary>
    [Fact]
    public void Mutated_and_random_input_gives_a_save_or_the_corrupt_error_only()
    {
        // An unset or unreadable variable makes TryParse fail, which selects the default.
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("BRINDLEMOOR_FUZZ_CASES"), out var r) ? r : 1000;
        int seedValue = int.TryParse(Environment.GetEnvironmentVariable("BRINDLEMOOR_FUZZ_SEED"), out var s) ? s : 20240611;
        // One generator feeds every random choice, so a seed replays the same cases. Adding or
        // moving a call to it changes all cases that follow.
        var seed = new Random(seedValue);
        var items = Enumerable.Range(1, 16).ToHashSet();   // the shipped game's slot pictures
        // The starting file holds an item and a set flag, so mutations also reach a grown list
        // with unused slots.
        var data = new SaveData();
        data.inv_arr.Add(12);
        data.hit_arr[3] = true;
        byte[] good = Write(data);
        int cases = 0, crashes = 0, misfits = 0;
        long slowest = 0;
        string? firstCrash = null;

        // Runs one input through read, write and fit check and sorts the outcome.
        // SaveFileCorruptException is an accepted answer. Any other exception counts as a crash,
        // including a failed Assert inside the try, and the first one is kept with its input in
        // hex for replay.
        void Check(byte[] input)
        {
            cases++;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                SaveData loaded = SaveFileFormat.Read(input);
                _ = Write(loaded); // whatever was accepted must be savable again
                // Misfit returns null for a save that fits. Such a save may have at most 16 + 4 =
                // 20 entries, each 0 or a pictured item.
                if (Global.Misfit(loaded, items) != null) misfits++;
                else Assert.True(loaded.inv_arr.Count <= items.Count + 4 && loaded.inv_arr.All(n => n == 0 || items.Contains(n)));
            }
            catch (SaveFileCorruptException)
            {
            }
            catch (Exception e)
            {
                crashes++;
                firstCrash ??= $"case {cases}: {e.GetType().Name}: {e.Message}\n{Convert.ToHexString(input)}";
            }
            // The slowest case is only reported; no time limit is asserted.
            slowest = Math.Max(slowest, (long)System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        // Every position with a random value, and every position with the extreme values.
        for (int i = 0; i < good.Length; i++)
        {
            foreach (byte value in new[] { (byte)seed.Next(256), (byte)0, (byte)0xFF, (byte)0x7F })
            {
                byte[] mutated = (byte[])good.Clone();
                mutated[i] = value;
                Check(mutated);
            }
        }
        // Each round adds four cases: a mutated and cut file, plain random bytes, random bytes
        // after a valid header, and a well-formed file with a hostile inventory.
        for (int n = 0; n < rounds; n++)
        {
            byte[] mutated = (byte[])good.Clone();
            // Next excludes its upper bound, so 2 to 7 bytes are overwritten. A position may be
            // hit twice.
            for (int k = seed.Next(2, 8); k > 0; k--)
                mutated[seed.Next(mutated.Length)] = (byte)seed.Next(256);
            // The + 1 lets the cut length reach the full file, so some mutated files stay uncut; 0
            // gives an empty input.
            Check(mutated[..seed.Next(mutated.Length + 1)]);

            // Random tails after a valid header reach past the header check.
            byte[] random = new byte[seed.Next(0, 300)];
            seed.NextBytes(random);
            Check(random);
            Check([.. good[..17], .. random]);

            // Files that decode: inventories of any length and content, from the game's items to the extremes.
            var hostile = new SaveData { resume = true };
            // About one round in three may have up to 39,999 entries, the others at most 29.
            // Entries are large positives, negatives, numbers from 0 to 19, which lie on both
            // sides of the limit of 16, or the two highest integers.
            for (int k = seed.Next(3) == 0 ? seed.Next(0, 40_000) : seed.Next(0, 30); k > 0; k--)
                hostile.inv_arr.Add(seed.Next(4) switch { 0 => seed.Next(), 1 => -seed.Next(), 2 => seed.Next(0, 20), _ => int.MaxValue - seed.Next(2) });
            Check(Write(hostile));
        }

        output.WriteLine($"save fuzz: seed {seedValue}, {cases} cases, {crashes} crashes, {misfits} read but did not fit, slowest case {slowest} ms");
        Assert.True(crashes == 0, $"{crashes} crashes, the first: {firstCrash}");
        // Guards against a loop that hardly ran. The byte sweep gives four cases per byte, a
        // little over 4,000, and 1000 rounds add 4,000 more; a setting of 100 rounds would reach
        // only about 4,500 and fail here.
        Assert.True(cases > 5000);
    }

    private static byte[] ReplaceFirstArray(SaveState state, Action<NrbfBuilder> replacement)
    {
        // Inline arrays: the first member's value starts right after the root's member types.
        byte[] good = Variant(state, new GraphShape { InlineArrays = true });
        // Rebuilds the first array's record to find its bytes. Its id 3 is part of the pattern, so
        // another array with equal flags does not match. The replacement may differ in length,
        // because the rest of the file is appended behind it.
        byte[] array = new NrbfBuilder().BoolArray(3, state.Flags[0]).ToArray();
        int at = IndexOf(good, array);
        var b = new NrbfBuilder().Byte(good[..at]);
        replacement(b);
        return [.. b.ToArray(), .. good[(at + array.Length)..]];
    }

    /// <summary>
    /// Overwrites the stored size in a copy and leaves capacity and items alone, so the two can be
    /// made to disagree. The file must refer to its items array by reference; with inline items the
    /// pattern would be missing.
    /// </summary>
    private static byte[] PatchListSize(byte[] file, int size)
    {
        // _size follows the MemberReference to the items array, id 10.
        byte[] patched = (byte[])file.Clone();
        // The reference is one code byte and a four-byte id, so the size starts 5 bytes after the
        // match.
        int at = IndexOf(patched, [NrbfBuilder.MemberReference, 10, 0, 0, 0]) + 5;
        BitConverter.GetBytes(size).CopyTo(patched, at);
        return patched;
    }

    /// <summary>
    /// Returns the first match and fails the test when there is none, so a changed fixture stops
    /// here instead of being patched at a wrong position.
    /// </summary>
    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle)
    {
        int at = haystack.AsSpan().IndexOf(needle);
        Assert.True(at >= 0, "fixture pattern not found");
        return at;
    }
}
