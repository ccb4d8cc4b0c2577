using System.Buffers.Binary;
using System.IO.Hashing;

namespace AegisRun.Game;

/// <summary>
/// The byte layout of road.xr (version 1, little-endian), the record of the road beside player.xr:
/// <code>
///  0  4  magic "AEGW"
///  4  2  version (u16) = 1
///  6  4  furthest level reached (i32)
/// 10  8  wardrobe items owned, bit per item (u64)
/// 18  4  item worn per slot (i8 each, -1 for none)
/// 22  1  purchase on its way (0 or 1), then item, coins before, coins after (i32 each)
/// 35  2  levels (u16), each: number, best score, best rescued, bot's rescued (i32 each)
///     2  daily levels (u16), each: date yyyymmdd, best score, best rescued, bot's rescued
///     2  generated levels (u16), each: number, attempt (i32 each)
///     4  CRC-32 (IEEE) of everything before it
/// </code>
/// Anything else (length, magic, version, checksum, a value no play reaches) does not decode, and the
/// caller treats the file as damaged.
/// </summary>
internal static class RoadFile
{
    public const ushort Version = 1;
    public const int MaxEntries = 20_000;
    /// <summary>More than any record could be: a larger file is not read.</summary>
    public const int MaxFileBytes = 3 * MaxEntries * 16 + 64;
    public const int SlotCount = 4;
    static ReadOnlySpan<byte> Magic => "AEGW"u8;
    const int HeaderLength = 35;

    /// <summary>The whole record; past <see cref="MaxEntries"/> of a kind the lowest numbers (the oldest
    /// days) are left out, so the file always reads back.</summary>
    public static byte[] Encode(RoadRecord r)
    {
        Trim(r.levels);
        Trim(r.dailies);
        while (r.generatedAttempts.Count > MaxEntries) r.generatedAttempts.Remove(First(r.generatedAttempts.Keys));
        int length = HeaderLength + 2 + r.levels.Count * 16 + 2 + r.dailies.Count * 16 + 2 + r.generatedAttempts.Count * 8 + 4;
        var bytes = new byte[length];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(s[6..], r.reached);
        BinaryPrimitives.WriteUInt64LittleEndian(s[10..], r.owned);
        for (int i = 0; i < SlotCount; i++) s[18 + i] = (byte)(sbyte)r.worn[i];
        if (r.pending is { } p)
        {
            s[22] = 1;
            BinaryPrimitives.WriteInt32LittleEndian(s[23..], p.item);
            BinaryPrimitives.WriteInt32LittleEndian(s[27..], p.coinsBefore);
            BinaryPrimitives.WriteInt32LittleEndian(s[31..], p.coinsAfter);
        }
        int at = HeaderLength;
        at = WriteBests(s, at, r.levels);
        at = WriteBests(s, at, r.dailies);
        BinaryPrimitives.WriteUInt16LittleEndian(s[at..], (ushort)r.generatedAttempts.Count);
        at += 2;
        foreach (var (number, attempt) in r.generatedAttempts)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[at..], number);
            BinaryPrimitives.WriteInt32LittleEndian(s[(at + 4)..], attempt);
            at += 8;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], Crc32.HashToUInt32(s[..at]));
        return bytes;
    }

    static void Trim(SortedDictionary<int, LevelBest> bests)
    {
        while (bests.Count > MaxEntries) bests.Remove(First(bests.Keys));
    }

    static int First(IEnumerable<int> keys)
    {
        foreach (var k in keys) return k;
        return 0;
    }

    static int WriteBests(Span<byte> s, int at, SortedDictionary<int, LevelBest> bests)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(s[at..], (ushort)bests.Count);
        at += 2;
        foreach (var (key, b) in bests)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[at..], key);
            BinaryPrimitives.WriteInt32LittleEndian(s[(at + 4)..], b.bestScore);
            BinaryPrimitives.WriteInt32LittleEndian(s[(at + 8)..], b.bestRescued);
            BinaryPrimitives.WriteInt32LittleEndian(s[(at + 12)..], b.par);
            at += 16;
        }
        return at;
    }

    /// <summary>Reads a record, or says in a few words why the bytes are not one.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out RoadRecord record, out string problem)
    {
        record = new RoadRecord();
        if (bytes.Length < 6 || !bytes[..4].SequenceEqual(Magic)) { problem = "not a road file"; return false; }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version) { problem = $"unknown version {version}"; return false; }
        if (bytes.Length < HeaderLength + 10) { problem = "too short"; return false; }
        int crcAt = bytes.Length - 4;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[crcAt..]) != Crc32.HashToUInt32(bytes[..crcAt]))
        {
            problem = "checksum mismatch";
            return false;
        }
        record.reached = BinaryPrimitives.ReadInt32LittleEndian(bytes[6..]);
        if (record.reached < 1) { problem = $"level reached {record.reached} is below 1"; return false; }
        record.owned = BinaryPrimitives.ReadUInt64LittleEndian(bytes[10..]);
        for (int i = 0; i < SlotCount; i++)
        {
            int item = (sbyte)bytes[18 + i];
            if (item >= 0 && !record.Owns(item)) { problem = $"slot {i} wears item {item}, which is not owned"; return false; }
            record.worn[i] = item < 0 ? -1 : item;
        }
        if (bytes[22] > 1) { problem = "purchase flag is neither 0 nor 1"; return false; }
        if (bytes[22] == 1)
        {
            var p = new PendingPurchase(BinaryPrimitives.ReadInt32LittleEndian(bytes[23..]),
                BinaryPrimitives.ReadInt32LittleEndian(bytes[27..]), BinaryPrimitives.ReadInt32LittleEndian(bytes[31..]));
            if ((uint)p.item >= 64 || p.coinsAfter < 0 || p.coinsAfter >= p.coinsBefore)
            {
                problem = "the purchase on its way does not add up";
                return false;
            }
            record.pending = p;
        }
        int at = HeaderLength;
        if (!ReadBests(bytes, crcAt, ref at, record.levels, "level", out problem)) return false;
        if (!ReadBests(bytes, crcAt, ref at, record.dailies, "daily level", out problem)) return false;
        if (at + 2 > crcAt) { problem = "too short"; return false; }
        int count = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
        at += 2;
        if (at + count * 8 != crcAt) { problem = "length does not match its counts"; return false; }
        for (int i = 0; i < count; i++, at += 8)
        {
            int number = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
            int attempt = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
            if (number < 1 || attempt < 0 || !record.generatedAttempts.TryAdd(number, attempt))
            {
                problem = $"generated level entry {i} is out of range or repeated";
                return false;
            }
        }
        problem = "";
        return true;
    }

    static bool ReadBests(ReadOnlySpan<byte> bytes, int end, ref int at, SortedDictionary<int, LevelBest> into, string what, out string problem)
    {
        problem = "";
        if (at + 2 > end) { problem = "too short"; return false; }
        int count = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
        at += 2;
        if (at + count * 16 > end) { problem = "too short for its counts"; return false; }
        for (int i = 0; i < count; i++, at += 16)
        {
            int key = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
            var b = new LevelBest
            {
                bestScore = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]),
                bestRescued = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 8)..]),
                par = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 12)..]),
            };
            if (key < 1 || b.bestScore < 0 || b.bestRescued < 0 || b.par < 0 || !into.TryAdd(key, b))
            {
                problem = $"{what} entry {i} is out of range or repeated";
                return false;
            }
        }
        return true;
    }
}
