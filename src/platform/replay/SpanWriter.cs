/*
 * Appends typed values to one byte array and exposes the filled part through Written. Appends
 * reserve their bytes through Room, while PatchU32 rewrites earlier bytes and leaves the length
 * alone.
 */
using System.Buffers.Binary;
using System.Text;

namespace AegisRun.Platform;

/// <summary>Writes the little-endian fields of a recording into a growing buffer.</summary>
internal sealed class SpanWriter(int capacity)
{
    byte[] buffer = new byte[Math.Max(64, capacity)];
    int length;

    public int Length => length;
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    /// <summary>
    /// Fill the returned span before the next call: growing replaces the array, and an older span
    /// would still point at the old one. With 60 of 64 bytes used, asking for 10 grows it to 128.
    /// </summary>
    Span<byte> Room(int n)
    {
        if (length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + n));
        var s = buffer.AsSpan(length, n);
        length += n;
        return s;
    }

    public void U8(byte v) => Room(1)[0] = v;
    public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Room(2), v);
    public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Room(4), v);
    public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), v);
    public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), v);
    public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Room(8), v);
    public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Room(8), v);
    public void Bool(bool v) => U8(v ? (byte)1 : (byte)0);
    public void Bytes(ReadOnlySpan<byte> v) => v.CopyTo(Room(v.Length));

    /// <summary>Overwrites four bytes already written (a length known only at the end).</summary>
    public void PatchU32(int at, uint v) => BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(at, 4), v);

    public void Text(string v, int maxBytes)
    {
        // The limit counts encoded bytes, not characters, and is checked before anything is
        // written. The length prefix is a ushort, so maxBytes must stay within 65535.
        var bytes = Encoding.UTF8.GetBytes(v);
        if (bytes.Length > maxBytes) throw new ArgumentException($"text field longer than {maxBytes} bytes", nameof(v));
        U16((ushort)bytes.Length);
        Bytes(bytes);
    }
}
