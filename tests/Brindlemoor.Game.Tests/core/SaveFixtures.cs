using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.core;

/// <summary>A save's contents, comparable with what the reader returns.</summary>
internal sealed record SaveState(bool[][] Flags, int[] Items, int Capacity, int Version, bool Resume)
{
    public static readonly string[] FlagNames =
        ["hit_arr", "obj_eff_arr1", "obj_arr", "seen_arr", "code_arr", "door_arr"];

    public static SaveState NewGame() =>
        new(Enumerable.Range(0, 6).Select(_ => new bool[105]).ToArray(), [0, 0, 0, 0], 4, 4, false);

    /// <summary>Each array has its own single flag set, so that any mix-up of members shows.</summary>
    public static SaveState DistinctFlags()
    {
        var state = NewGame() with { Resume = true };
        for (int i = 0; i < 6; i++)
            state.Flags[i][i + 1] = true;
        state.Flags[5][104] = true;
        return state;
    }

    public SaveData ToSaveData() => new()
    {
        hit_arr = (bool[])Flags[0].Clone(),
        obj_eff_arr1 = (bool[])Flags[1].Clone(),
        obj_arr = (bool[])Flags[2].Clone(),
        seen_arr = (bool[])Flags[3].Clone(),
        code_arr = (bool[])Flags[4].Clone(),
        door_arr = (bool[])Flags[5].Clone(),
        inv_arr = new InventoryList(Capacity, Items, Version),
        resume = Resume,
    };

    public void AssertMatches(SaveData data)
    {
        bool[][] actual = [data.hit_arr, data.obj_eff_arr1, data.obj_arr, data.seen_arr, data.code_arr, data.door_arr];
        for (int i = 0; i < 6; i++)
            Assert.True(Flags[i].SequenceEqual(actual[i]), $"{FlagNames[i]} differs");
        Assert.Equal(Items, data.inv_arr);
        Assert.Equal(Capacity, data.inv_arr.Capacity);
        Assert.Equal(Version, data.inv_arr.Version);
        Assert.Equal(Resume, data.resume);
    }
}

/// <summary>How a hand-made file encodes the save graph; every choice here is one MS-NRBF allows.</summary>
public sealed record GraphShape
{
    public bool InlineArrays { get; init; }
    public bool InlineList { get; init; }
    public bool ReverseMembers { get; init; }
    public bool BinaryArrays { get; init; }
    public bool ResumeAsObject { get; init; }
    public bool ItemsAsInt32Class { get; init; }

    /// <summary>Writes the unused capacity; default: one ObjectNull per slot.</summary>
    public Action<NrbfBuilder, int> NullRun { get; init; } = (b, n) =>
    {
        for (int i = 0; i < n; i++)
            b.Byte(NrbfBuilder.ObjectNull);
    };

    public string Name { get; init; } = "";

    public override string ToString() => Name;
}

internal static class SaveFixtures
{
    /// <summary>
    /// The file the game must write, assembled record by record from the MS-NRBF layout of the save graph.
    /// <paramref name="nullRun"/> is the exact encoding expected for the unused capacity.
    /// </summary>
    public static byte[] ExpectedFile(SaveState s, byte[] nullRun, string library = "Brindlemoor.Game")
    {
        var b = new NrbfBuilder();
        // 1. SerializationHeaderRecord: RootId 1, HeaderId -1, MajorVersion 1, MinorVersion 0.
        b.Byte(0).Int(1).Int(-1).Int(1).Int(0);
        // 2. BinaryLibrary: LibraryId 2 and the library name.
        b.Byte(12).Int(2).Str(library);
        // 3. ClassWithMembersAndTypes: ObjectId 1, class name, MemberCount 8, member names.
        b.Byte(5).Int(1).Str("Global+SaveData").Int(8);
        foreach (string name in new[] { "hit_arr", "obj_eff_arr1", "obj_arr", "seen_arr", "code_arr", "door_arr", "inv_arr", "resume" })
            b.Str(name);
        //    Binary types: PrimitiveArray x6, SystemClass, Primitive.
        b.Byte(7, 7, 7, 7, 7, 7, 3, 0);
        //    Additional type info: Boolean x6, the list's class name, Boolean; then LibraryId 2.
        b.Byte(1, 1, 1, 1, 1, 1).Str("System.Collections.ArrayList").Byte(1).Int(2);
        //    Values: MemberReference to 3..8 (the arrays), to 9 (the list), the resume byte.
        for (int id = 3; id <= 9; id++)
            b.Byte(9).Int(id);
        b.Byte(s.Resume ? (byte)1 : (byte)0);
        // 4. ArraySinglePrimitive x6, ObjectIds 3..8: Length, Boolean, one byte per entry.
        for (int i = 0; i < 6; i++)
        {
            b.Byte(15).Int(3 + i).Int(s.Flags[i].Length).Byte(1);
            foreach (bool f in s.Flags[i])
                b.Byte(f ? (byte)1 : (byte)0);
        }
        // 5. SystemClassWithMembersAndTypes, ObjectId 9: the list, members _items, _size, _version;
        //    types ObjectArray, Primitive, Primitive; additional info Int32, Int32.
        b.Byte(4).Int(9).Str("System.Collections.ArrayList").Int(3).Str("_items").Str("_size").Str("_version");
        b.Byte(5, 0, 0).Byte(8, 8);
        //    Values: MemberReference to 10, _size, _version.
        b.Byte(9).Int(10).Int(s.Items.Length).Int(s.Version);
        // 6. ArraySingleObject, ObjectId 10, Length = capacity; MemberPrimitiveTyped Int32 per item; the null run.
        b.Byte(16).Int(10).Int(s.Capacity);
        foreach (int item in s.Items)
            b.Byte(8, 8).Int(item);
        b.Byte(nullRun);
        // 7. MessageEnd.
        b.Byte(11);
        return b.ToArray();
    }

    /// <summary>The same graph in another legal encoding, for the reader's tolerance.</summary>
    public static byte[] Variant(SaveState s, GraphShape shape)
    {
        var b = new NrbfBuilder();
        b.StreamHeader();
        b.Byte(NrbfBuilder.BinaryLibrary).Int(2).Str("Some.Other.Library, Version=1.2.3.4");

        int[] order = shape.ReverseMembers ? [7, 6, 5, 4, 3, 2, 1, 0] : [0, 1, 2, 3, 4, 5, 6, 7];
        string[] names = [.. SaveState.FlagNames, "inv_arr", "resume"];

        b.Byte(NrbfBuilder.ClassWithMembersAndTypes).Int(1).Str("Global+SaveData").Int(8);
        foreach (int m in order)
            b.Str(names[m]);
        foreach (int m in order)
        {
            b.Byte(m switch
            {
                < 6 => NrbfBuilder.TypePrimitiveArray,
                6 => NrbfBuilder.TypeSystemClass,
                _ => shape.ResumeAsObject ? NrbfBuilder.TypeObject : NrbfBuilder.TypePrimitive,
            });
        }
        foreach (int m in order)
        {
            if (m < 6)
                b.Byte(NrbfBuilder.Boolean);
            else if (m == 6)
                b.Str("System.Collections.ArrayList");
            else if (!shape.ResumeAsObject)
                b.Byte(NrbfBuilder.Boolean);
        }
        b.Int(2);

        foreach (int m in order)
        {
            if (m < 6)
            {
                if (shape.InlineArrays)
                    WriteFlags(b, 3 + m, s.Flags[m], shape);
                else
                    b.Ref(3 + m);
            }
            else if (m == 6)
            {
                if (shape.InlineList)
                    WriteList(b, s, shape);
                else
                    b.Ref(9);
            }
            else if (shape.ResumeAsObject)
            {
                b.Byte(NrbfBuilder.MemberPrimitiveTyped, NrbfBuilder.Boolean).Byte(s.Resume ? (byte)1 : (byte)0);
            }
            else
            {
                b.Byte(s.Resume ? (byte)1 : (byte)0);
            }
        }

        // Referenced records come after the root, in reverse order, to show order does not matter.
        if (!shape.InlineList)
            WriteList(b, s, shape);
        if (!shape.InlineArrays)
        {
            for (int i = 5; i >= 0; i--)
                WriteFlags(b, 3 + i, s.Flags[i], shape);
        }
        b.Byte(NrbfBuilder.MessageEnd);
        return b.ToArray();
    }

    private static void WriteFlags(NrbfBuilder b, int id, bool[] flags, GraphShape shape)
    {
        if (shape.BinaryArrays)
        {
            // BinaryArray: id, Single, rank 1, length, Primitive Boolean, raw values.
            b.Byte(NrbfBuilder.BinaryArray).Int(id).Byte(0).Int(1).Int(flags.Length)
                .Byte(NrbfBuilder.TypePrimitive, NrbfBuilder.Boolean).Flags(flags);
        }
        else
        {
            b.BoolArray(id, flags);
        }
    }

    private static void WriteList(NrbfBuilder b, SaveState s, GraphShape shape)
    {
        string[] members = shape.ReverseMembers ? ["_version", "_size", "_items"] : ["_items", "_size", "_version"];
        b.Byte(NrbfBuilder.SystemClassWithMembersAndTypes).Int(9).Str("System.Collections.ArrayList").Int(3);
        foreach (string m in members)
            b.Str(m);
        foreach (string m in members)
            b.Byte(m == "_items" ? NrbfBuilder.TypeObjectArray : NrbfBuilder.TypePrimitive);
        b.Byte(NrbfBuilder.Int32, NrbfBuilder.Int32);
        foreach (string m in members)
        {
            if (m == "_items")
            {
                // With the list inline, its items array goes inline too.
                if (shape.InlineList)
                    WriteItems(b, s, shape);
                else
                    b.Ref(10);
            }
            else
            {
                b.Int(m == "_size" ? s.Items.Length : s.Version);
            }
        }
        if (!shape.InlineList)
            WriteItems(b, s, shape);
    }

    private static void WriteItems(NrbfBuilder b, SaveState s, GraphShape shape)
    {
        b.Byte(NrbfBuilder.ArraySingleObject).Int(10).Int(s.Capacity);
        for (int i = 0; i < s.Items.Length; i++)
        {
            if (shape.ItemsAsInt32Class)
            {
                // A boxed integer as a full class record with its single field.
                b.Byte(NrbfBuilder.SystemClassWithMembersAndTypes).Int(100 + i).Str("System.Int32").Int(1)
                    .Str("m_value").Byte(NrbfBuilder.TypePrimitive, NrbfBuilder.Int32).Int(s.Items[i]);
            }
            else
            {
                b.Item(s.Items[i]);
            }
        }
        shape.NullRun(b, s.Capacity - s.Items.Length);
    }
}
