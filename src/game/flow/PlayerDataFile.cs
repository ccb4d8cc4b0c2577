using System.Buffers.Binary;
using System.IO.Hashing;

namespace AegisRun.Game;

/// <summary>
/// The byte layout of the progress file (version 1, 30 bytes, little-endian):
/// <code>
///  0  4  magic "AEGR"
///  4  2  version (u16) = 1
///  6  4  money                      (i32)
/// 10  4  lastRescuedCitizensNumber  (i32)
/// 14  4  fakeLevelNumber            (i32)
/// 18  4  realLevelNumber            (i32)
/// 22  4  bestScore                  (i32)
/// 26  4  CRC-32 (IEEE) of bytes 0..25 (u32)
/// </code>
/// Values are stored plain: the masks only guard the running process's memory. Anything else (wrong
/// length, magic, version or checksum, or a value no play can reach: a level below 1, a negative index,
/// best score or rescued count, more rescued citizens than a level can hold) does not decode, and the
/// caller treats the file as damaged.
/// </summary>
internal static class PlayerDataFile
{
    public const ushort Version = 1;
    public const int Length = 30;
    const int ChecksumAt = 26;
    static ReadOnlySpan<byte> Magic => "AEGR"u8;

    /// <summary>Starters are placed one per citizen rescued last time; no level holds more than this.</summary>
    public const int MaxRescued = 10_000;

    static string OutOfRange(GameData.PlayerData d)
    {
        if (d.fakeLevelNumber < 1) return $"level {d.fakeLevelNumber.Value} is below 1";
        if (d.realLevelNumber < 0) return $"level index {d.realLevelNumber.Value} is negative";
        if (d.bestScore < 0) return $"best score {d.bestScore.Value} is negative";
        if (d.lastRescuedCitizensNumber < 0 || d.lastRescuedCitizensNumber > MaxRescued)
            return $"rescued count {d.lastRescuedCitizensNumber.Value} is outside 0..{MaxRescued}";
        return "";
    }

    public static byte[] Encode(GameData.PlayerData data)
    {
        var bytes = new byte[Length];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[6..], data.money);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], data.lastRescuedCitizensNumber);
        BinaryPrimitives.WriteInt32LittleEndian(span[14..], data.fakeLevelNumber);
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], data.realLevelNumber);
        BinaryPrimitives.WriteInt32LittleEndian(span[22..], data.bestScore);
        BinaryPrimitives.WriteUInt32LittleEndian(span[ChecksumAt..], Crc32.HashToUInt32(span[..ChecksumAt]));
        return bytes;
    }

    /// <summary>Reads a record, or says in a few words why the bytes are not one.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out GameData.PlayerData data, out string problem)
    {
        data = new GameData.PlayerData();
        if (bytes.Length < 6 || !bytes[..4].SequenceEqual(Magic)) { problem = "not a progress file"; return false; }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version) { problem = $"unknown version {version}"; return false; }
        if (bytes.Length != Length) { problem = $"{bytes.Length} bytes instead of {Length}"; return false; }
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[ChecksumAt..]) != Crc32.HashToUInt32(bytes[..ChecksumAt]))
        {
            problem = "checksum mismatch";
            return false;
        }
        data.money = BinaryPrimitives.ReadInt32LittleEndian(bytes[6..]);
        data.lastRescuedCitizensNumber = BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]);
        data.fakeLevelNumber = BinaryPrimitives.ReadInt32LittleEndian(bytes[14..]);
        data.realLevelNumber = BinaryPrimitives.ReadInt32LittleEndian(bytes[18..]);
        data.bestScore = BinaryPrimitives.ReadInt32LittleEndian(bytes[22..]);
        problem = OutOfRange(data);
        return problem.Length == 0;
    }
}
