/*
 * Converts a SaveData to bytes and back without instantiating the types named in the file. Write
 * rejects null members, then emits the records by hand: header, library, the root class holding
 * references, and after it the arrays and the list those references point to. Both Read overloads
 * end in the stream one, which decodes a record tree and lets FromRecord check and copy it member
 * by member. Both directions share FlagMembers and the class name constants, so changing either
 * affects files already written as well as new ones.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Brindlemoor.Game.core;

/// <summary>
/// The save file's bytes: an MS-NRBF graph of one <c>Global+SaveData</c> record. Writing produces
/// one fixed record sequence; reading accepts any encoding of the same graph.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>Library name written into the file: the assembly that holds the game's classes.</summary>
    public const string GameLibraryName = "Brindlemoor.Game";

    /// <summary>
    /// The "+" is how .NET spells a nested type's full name. FromRecord compares it exactly.
    /// </summary>
    public const string RootClassName = "Global+SaveData";
    const string ListClassName = "System.Collections.ArrayList";

    /// <summary>
    /// Longest array the reader takes. Far above anything the game writes, and low enough that a
    /// forged length in a few bytes of input cannot make the reader allocate gigabytes.
    /// </summary>
    public const int MaxArrayLength = 1 << 20;

    /// <summary>
    /// Its order fixes the order of member names, references and arrays in the output. Reading goes
    /// by name, so there the order does not matter.
    /// </summary>
    static readonly IReadOnlyList<SaveData.FlagMember> FlagMembers = SaveData.FlagMembers;

    const int RootId = 1;
    const int LibraryId = 2;
    /// <summary>
    /// Flag array i gets id 3 + i, so ids 3 to 8 leave room for six arrays before ListId. A seventh
    /// would take id 9 as well, and ids must be unique in the stream, so ListId and ItemsId would
    /// have to move up.
    /// </summary>
    const int FirstArrayId = 3;
    const int ListId = 9;
    const int ItemsId = 10;

    // MS-NRBF record, binary type and primitive type codes used by the writer.
    const byte SerializedStreamHeader = 0;
    const byte SystemClassWithMembersAndTypes = 4;
    const byte ClassWithMembersAndTypes = 5;
    const byte MemberPrimitiveTyped = 8;
    const byte MemberReference = 9;
    const byte ObjectNull = 10;
    const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;
    const byte ObjectNullMultiple256 = 13;
    const byte ObjectNullMultiple = 14;
    const byte ArraySinglePrimitive = 15;
    const byte ArraySingleObject = 16;

    /// <summary>
    /// The three code sets overlap: 5 is both ClassWithMembersAndTypes and BinaryTypeObjectArray.
    /// Only the position in the stream tells which set a byte belongs to.
    /// </summary>
    const byte BinaryTypePrimitive = 0;
    const byte BinaryTypeSystemClass = 3;
    const byte BinaryTypeObjectArray = 5;
    const byte BinaryTypePrimitiveArray = 7;

    const byte PrimitiveBoolean = 1;
    const byte PrimitiveInt32 = 8;

    public static byte[] Write(SaveData data, string libraryName)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(libraryName);
        var flags = new bool[FlagMembers.Count][];
        for (int i = 0; i < flags.Length; i++)
        {
            flags[i] = FlagMembers[i].Get(data)
                ?? throw new ArgumentException($"SaveData.{FlagMembers[i].Name} is null.", nameof(data));
        }
        InventoryList list = data.inv_arr ?? throw new ArgumentException("SaveData.inv_arr is null.", nameof(data));

        var stream = new MemoryStream(1024 + libraryName.Length);
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            // The codes are declared as byte so that this overload writes one byte; an int
            // constant would write four and shift everything after it.
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1); // header id
            w.Write(1); // major version
            w.Write(0); // minor version

            // The library record comes before the class record that refers to it by LibraryId.
            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(libraryName);

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(RootClassName);
            w.Write(FlagMembers.Count + 2); // the flag arrays, inv_arr and resume
            foreach (SaveData.FlagMember member in FlagMembers)
                w.Write(member.Name);
            w.Write("inv_arr");
            w.Write("resume");
            // All type codes come first, one per member in the order of the names. The extra type
            // details follow in that same order: an element type per flag array, the class name
            // for inv_arr, the primitive type for resume.
            for (int i = 0; i < FlagMembers.Count; i++)
                w.Write(BinaryTypePrimitiveArray);
            w.Write(BinaryTypeSystemClass);
            w.Write(BinaryTypePrimitive);
            for (int i = 0; i < FlagMembers.Count; i++)
                w.Write(PrimitiveBoolean);
            w.Write(ListClassName);
            w.Write(PrimitiveBoolean);
            w.Write(LibraryId);
            // Member values follow, again in name order. These references point forward to records
            // written further down.
            for (int i = 0; i < FlagMembers.Count; i++)
            {
                w.Write(MemberReference);
                w.Write(FirstArrayId + i);
            }
            w.Write(MemberReference);
            w.Write(ListId);
            // The value stands bare, with no record code before it, because its type was declared
            // above.
            w.Write(data.resume);

            for (int i = 0; i < flags.Length; i++)
            {
                w.Write(ArraySinglePrimitive);
                w.Write(FirstArrayId + i);
                w.Write(flags[i].Length);
                w.Write(PrimitiveBoolean);
                foreach (bool flag in flags[i])
                    w.Write(flag);
            }

            // A system class record carries no library id, unlike the root's record.
            w.Write(SystemClassWithMembersAndTypes);
            w.Write(ListId);
            w.Write(ListClassName);
            w.Write(3);
            w.Write("_items");
            w.Write("_size");
            w.Write("_version");
            w.Write(BinaryTypeObjectArray);
            w.Write(BinaryTypePrimitive);
            w.Write(BinaryTypePrimitive);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
            w.Write(MemberReference);
            w.Write(ItemsId);
            w.Write(list.Count);
            w.Write(list.Version);

            w.Write(ArraySingleObject);
            w.Write(ItemsId);
            // The array is declared at full capacity, so items and nulls together must fill
            // exactly that many slots. With capacity 8 and 5 items, five typed integers are
            // followed by a null run of 3, written as the bytes 13 and 3.
            w.Write(list.Capacity);
            foreach (int item in list.AsSpan())
            {
                w.Write(MemberPrimitiveTyped);
                w.Write(PrimitiveInt32);
                w.Write(item);
            }
            WriteNullRun(w, list.Capacity - list.Count);

            w.Write(MessageEnd);
        }
        return stream.ToArray();
    }

    // One record for the whole run, in the smallest form that holds its count.
    static void WriteNullRun(BinaryWriter w, int count)
    {
        // A full list needs no null record. Otherwise 1 takes one byte, 2 to 255 take two, and 256
        // or more take five.
        if (count == 0)
            return;
        if (count == 1)
        {
            w.Write(ObjectNull);
        }
        else if (count <= byte.MaxValue)
        {
            w.Write(ObjectNullMultiple256);
            w.Write((byte)count);
        }
        else
        {
            w.Write(ObjectNullMultiple);
            w.Write(count);
        }
    }

    public static SaveData Read(ReadOnlySpan<byte> bytes)
    {
        // A MemoryStream cannot wrap a span, hence the copy.
        using var stream = new MemoryStream(bytes.ToArray(), writable: false);
        return Read(stream);
    }

    /// <summary>Reads one save from <paramref name="stream"/>; anything that is not one throws <see cref="SaveFileCorruptException"/>.</summary>
    public static SaveData Read(Stream stream)
    {
        // Stays outside the try: the filter below takes ArgumentException, so a caller's null
        // would otherwise be reported as a corrupt save.
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            SerializationRecord root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
            return FromRecord(root);
        }
        catch (Exception e) when (IsMalformedInput(e))
        {
            // A SaveFileCorruptException thrown by FromRecord does not match the filter and passes
            // through with its own message.
            throw new SaveFileCorruptException($"not a readable save graph: {e.Message}", e);
        }
    }

    // What the decoder and its getters throw for input that is not the expected graph.
    static bool IsMalformedInput(Exception e) =>
        e is SerializationException or IOException or NotSupportedException or ArgumentException
            or KeyNotFoundException or InvalidOperationException or InvalidCastException
            or OverflowException or FormatException;

    static SaveData FromRecord(SerializationRecord record)
    {
        if (record is not ClassRecord root)
            throw new SaveFileCorruptException($"the root record is a {record.RecordType}, not a class");
        // FullName leaves out the assembly, so the library name in the file plays no part in this
        // check.
        string rootName = root.TypeName.FullName;
        if (rootName != RootClassName)
            throw new SaveFileCorruptException($"the root class is '{rootName}', not '{RootClassName}'");

        var data = new SaveData();
        foreach (SaveData.FlagMember member in FlagMembers)
            member.Set(data, ReadFlags(root, member.Name));
        data.inv_arr = ReadList(root);
        data.resume = ReadPrimitive<bool>(root, "resume", RootClassName);
        return data;
    }

    static bool[] ReadFlags(ClassRecord root, string member)
    {
        RequireMember(root, member, RootClassName);
        if (root.GetArrayRecord(member) is not SZArrayRecord<bool> array)
            throw new SaveFileCorruptException($"member '{member}' is not a bool array");
        // Must come before GetArray, which allocates the claimed length.
        CheckLength(array.Length, member);
        return array.GetArray();
    }

    static InventoryList ReadList(ClassRecord root)
    {
        RequireMember(root, "inv_arr", RootClassName);
        ClassRecord list = root.GetClassRecord("inv_arr")
            ?? throw new SaveFileCorruptException("member 'inv_arr' is null");
        string listName = list.TypeName.FullName;
        if (listName != ListClassName)
            throw new SaveFileCorruptException($"member 'inv_arr' is a '{listName}', not a '{ListClassName}'");

        RequireMember(list, "_items", ListClassName);
        if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> itemsRecord)
            throw new SaveFileCorruptException("the list's '_items' is not an object array");
        int size = ReadPrimitive<int>(list, "_size", ListClassName);
        int version = ReadPrimitive<int>(list, "_version", ListClassName);
        int capacity = itemsRecord.Length;
        CheckLength(capacity, "_items");
        // Keeps the allocation and the indexing below in range. Size equal to capacity is a full
        // list and is accepted.
        if (size < 0 || size > capacity)
            throw new SaveFileCorruptException($"the list's _size {size} is outside 0 to its capacity {capacity}");

        // Nulls are allowed because unused slots hold them; a null among the first size slots is
        // still refused in the loop.
        SerializationRecord?[] stored = itemsRecord.GetArray(allowNulls: true);
        var items = new int[size];
        for (int i = 0; i < size; i++)
        {
            items[i] = stored[i] is PrimitiveTypeRecord<int> item
                ? item.Value
                : throw new SaveFileCorruptException($"list item {i} is {Describe(stored[i])}, not a 32-bit integer");
        }
        // Slots past _size are not part of the list; the platform's list keeps them empty.
        return new InventoryList(capacity, items, version);
    }

    static T ReadPrimitive<T>(ClassRecord record, string member, string className)
        where T : unmanaged
    {
        RequireMember(record, member, className);
        // Accepts the bare value or a record wrapping it. The type must match exactly: a 64-bit
        // _size is refused, not converted.
        return record.GetRawValue(member) switch
        {
            T value => value,
            PrimitiveTypeRecord<T> boxed => boxed.Value,
            var other => throw new SaveFileCorruptException(
                $"member '{member}' of '{className}' is {Describe(other)}, not a {typeof(T).Name}"),
        };
    }

    static void RequireMember(ClassRecord record, string member, string className)
    {
        // Runs before the getters so that the message names both the class and the member.
        if (!record.HasMember(member))
            throw new SaveFileCorruptException($"'{className}' has no member '{member}'");
    }

    static void CheckLength(int length, string member)
    {
        // The limit is inclusive: 1,048,576 entries pass, one more throws.
        if (length > MaxArrayLength)
            throw new SaveFileCorruptException($"'{member}' claims {length} entries, more than {MaxArrayLength}");
    }

    /// <summary>
    /// Gives only the kind of thing found, not its value.
    /// </summary>
    static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord r => $"a {r.RecordType} record",
        _ => $"a {value.GetType().Name}",
    };
}
