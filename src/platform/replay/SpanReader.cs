/*
 * Walks a byte span from front to back and hands out typed values. Each read goes through Take,
 * which checks the bounds and moves the position, so fields have to be read in the order they were
 * written.
 */
using System.Buffers.Binary;
using System.Text;

namespace AegisRun.Platform;

/// <summary>Reads the little-endian fields of a recording; running past the end is a <see cref="FormatException"/>.</summary>
internal ref struct SpanReader(ReadOnlySpan<byte> data)
{
    readonly ReadOnlySpan<byte> data = data;
    int at;

    public readonly int Remaining => data.Length - at;

    /// <summary>
    /// The check comes before the position moves, so a refused read leaves the reader where it was.
    /// </summary>
    ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > Remaining) throw new FormatException("it ends in the middle of a field");
        var s = data.Slice(at, n);
        at += n;
        return s;
    }

    public byte U8() => Take(1)[0];
    public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public double F64() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public bool Bool() => U8() switch { 0 => false, 1 => true, _ => throw new FormatException("a yes/no field holds another value") };

    /// <summary>A count of items of at least <paramref name="itemBytes"/> each that must still fit in what is left.</summary>
    public int Count(int itemBytes)
    {
        // Bounds the count before a caller can size an array by it. With 40 bytes left and 16-byte
        // items, 40 / 16 gives 2, so a count of 3 is refused.
        uint n = U32();
        if (n > (uint)(Remaining / Math.Max(1, itemBytes))) throw new FormatException("a count is larger than the file");
        return (int)n;
    }

    public string Text(int maxBytes)
    {
        int n = U16();
        if (n > maxBytes) throw new FormatException("a text field is too long");
        // The second argument makes the decoder throw on malformed bytes instead of putting in
        // replacement characters.
        try { return new UTF8Encoding(false, true).GetString(Take(n)); }
        catch (DecoderFallbackException) { throw new FormatException("a text field is not UTF-8"); }
    }
}
