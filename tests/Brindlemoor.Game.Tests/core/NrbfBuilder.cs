/*
 * Assembles byte sequences through chained calls: the writing methods append to one BinaryWriter
 * over a memory stream and return the builder. Call order is byte order and nothing is validated,
 * so callers can build malformed files too and must add MessageEnd themselves.
 */
using System.Text;

namespace Brindlemoor.Game.Tests.core;

/// <summary>Hand-assembles MS-NRBF bytes for test fixtures, independently of the game's writer.</summary>
public sealed class NrbfBuilder
{
    // Record type codes.
    public const byte Header = 0;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberPrimitiveTyped = 8;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySinglePrimitive = 15;
    public const byte ArraySingleObject = 16;

    // Binary type codes.
    public const byte TypePrimitive = 0;
    public const byte TypeObject = 2;
    public const byte TypeSystemClass = 3;
    public const byte TypeObjectArray = 5;
    public const byte TypePrimitiveArray = 7;

    // Primitive type codes.
    public const byte Boolean = 1;
    /// <summary>
    /// Shares the number 8 with MemberPrimitiveTyped; the position within a record tells the two
    /// apart.
    /// </summary>
    public const byte Int32 = 8;

    readonly MemoryStream stream = new();
    readonly BinaryWriter w;

    public NrbfBuilder() => w = new BinaryWriter(stream, Encoding.UTF8);

    public NrbfBuilder Byte(params byte[] values)
    {
        w.Write(values);
        return this;
    }

    /// <summary>
    /// Writes four bytes, lowest first: 1000 becomes E8 03 00 00.
    /// </summary>
    public NrbfBuilder Int(int value)
    {
        w.Write(value);
        return this;
    }

    /// <summary>LengthPrefixedString: 7-bit encoded UTF-8 byte count, then the bytes.</summary>
    public NrbfBuilder Str(string value)
    {
        w.Write(value);
        return this;
    }

    /// <summary>
    /// Takes one byte per flag, without packing or a length; BoolArray writes the count beforehand.
    /// </summary>
    public NrbfBuilder Flags(bool[] values)
    {
        foreach (bool v in values)
            w.Write(v);
        return this;
    }

    /// <summary>
    /// One code byte and four integers make 17 bytes: root id 1, header id -1, version 1.0.
    /// </summary>
    public NrbfBuilder StreamHeader() => Byte(Header).Int(1).Int(-1).Int(1).Int(0);

    public NrbfBuilder Ref(int id) => Byte(MemberReference).Int(id);

    public NrbfBuilder BoolArray(int id, bool[] values) =>
        Byte(ArraySinglePrimitive).Int(id).Int(values.Length).Byte(Boolean).Flags(values);

    public NrbfBuilder Item(int value) => Byte(MemberPrimitiveTyped, Int32).Int(value);

    public byte[] ToArray()
    {
        // Flushing first makes sure the returned copy holds everything written so far.
        w.Flush();
        return stream.ToArray();
    }
}
