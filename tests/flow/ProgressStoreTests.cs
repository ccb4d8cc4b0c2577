using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Flow;

/// <summary>The player's progress on disk: first start, a record carried between runs, the level
/// advance and its wrap, damaged files and interrupted saves.</summary>
public class ProgressStoreTests
{
    [Fact]
    public void FirstStartMakesANewRecordAndWritesItAtOnce()
    {
        using var h = new Harness();
        Assert.False(File.Exists(ProgressPath(h)));

        Boot(h);

        Assert.Equal((50, 0, 1, 0, 0), Values(Progress));
        Assert.True(File.Exists(ProgressPath(h)));
        Assert.Equal((50, 0, 1, 0, 0), Values(OnDisk(h)));
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(0, h.CountLog(LogLevel.Warning));
    }

    [Fact]
    public void AFileWrittenByOneRunIsReadByTheNextWithAllFiveValues()
    {
        byte[] saved;
        using (var first = new Harness())
        {
            Boot(first, levels: 20);
            var record = Progress;
            record.AddCoin(25);
            record.AdvanceLevel();
            record.AdvanceLevel();
            record.SaveCitizensCount(7);  // not saved by itself...
            record.SetBestScore(40);      // ...but with the next save
            saved = File.ReadAllBytes(ProgressPath(first));
        }

        using var next = new Harness();
        File.WriteAllBytes(ProgressPath(next), saved);
        Boot(next, levels: 20);

        Assert.Equal((75, 7, 3, 2, 40), Values(Progress));
        Assert.Equal(0, next.CountLog(LogLevel.Warning));
    }

    [Fact]
    public void TheRescuedCountReachesTheFileOnlyWithTheNextSave()
    {
        using var h = new Harness();
        Boot(h);
        Progress.SaveCitizensCount(9);
        Assert.Equal(0, OnDisk(h).lastRescuedCitizensNumber.Value);
        Progress.AddCoin(0);
        Assert.Equal(9, OnDisk(h).lastRescuedCitizensNumber.Value);
        Assert.Equal(50, OnDisk(h).money.Value);
    }

    [Theory]
    [InlineData(20, 3, 4)]    // plain increment
    [InlineData(20, 9, 10)]   // into the eleventh level by plain increment
    [InlineData(20, 19, 10)]  // past the end of a long catalogue: the first ten are played once
    [InlineData(11, 10, 10)]
    [InlineData(10, 9, 0)]    // ten levels or fewer: there is no index 10, start over
    [InlineData(5, 4, 0)]
    [InlineData(1, 0, 0)]
    public void AdvanceWrapsPastTheLastLevel(int levels, int index, int expectedIndex)
    {
        using var h = new Harness();
        WriteRecord(h, 50, 0, 25, index, 0);
        Boot(h, levels);

        Progress.AdvanceLevel();

        Assert.Equal(26, Progress.fakeLevelNumber.Value);
        Assert.Equal(expectedIndex, Progress.realLevelNumber.Value);
        Assert.Equal((50, 0, 26, expectedIndex, 0), Values(OnDisk(h)));
    }

    [Fact]
    public void BackLevelStopsAtTheFirstLevelAndStillSaves()
    {
        using var h = new Harness();
        WriteRecord(h, 50, 3, 4, 1, 0);
        Boot(h);
        Progress.BackLevel();
        Progress.SaveCitizensCount(5);
        Progress.BackLevel();
        Assert.Equal((50, 5, 4, 0, 0), Values(OnDisk(h)));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = PlayerDataFile.Encode(new GameData.PlayerData { money = 900, fakeLevelNumber = 12, realLevelNumber = 3 });
        var flipped = (byte[])good.Clone();
        flipped[7] ^= 0x10;
        var version = (byte[])good.Clone();
        version[4] = 9;
        return new()
        {
            { "empty", [] },
            { "text", "money=900\nlevel=12\n"u8.ToArray() },
            { "cut short", good[..20] },
            { "one bit flipped", flipped },
            { "unknown version", version },
            { "trailing bytes", [.. good, 0] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideAndANewRecordIsUsedAndSaved(string what, byte[] content)
    {
        using var h = new Harness();
        File.WriteAllBytes(ProgressPath(h), content);

        Boot(h);

        Assert.Equal((50, 0, 1, 0, 0), Values(Progress));
        Assert.Equal(content, File.ReadAllBytes(ProgressPath(h) + ".damaged"));
        Assert.Equal((50, 0, 1, 0, 0), Values(OnDisk(h)));
        Assert.True(h.CountLog(LogLevel.Warning) == 1, what);
        Assert.Contains(h.LogLines, l => l.StartsWith("Warning: progress file is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveInterruptedBeforeTheRenameLeavesTheOldRecord()
    {
        using var h = new Harness();
        Boot(h);
        var before = File.ReadAllBytes(ProgressPath(h));

        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        try { Progress.AddCoin(100); }
        finally { AtomicFile.BeforeRename = null; }

        Assert.Equal(150, Progress.money.Value);
        Assert.Equal(before, File.ReadAllBytes(ProgressPath(h)));
        Assert.Single(Directory.GetFiles(h.DataDir, "*player.xr*"));
        Assert.Contains(h.LogLines, l => l.StartsWith("Warning: progress not saved", StringComparison.Ordinal));

        // The next save that goes through carries everything.
        Progress.AddCoin(1);
        Assert.Equal(151, OnDisk(h).money.Value);
    }

    /// <summary>A progress file as the first release wrote it (its own CRC-32 code): 1234 coins, 7 rescued,
    /// level 12 at index 3, best 88.</summary>
    static readonly byte[] FirstReleaseFile =
    [
        0x41, 0x45, 0x47, 0x52, 0x01, 0x00, 0xD2, 0x04, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00, 0x0C, 0x00,
        0x00, 0x00, 0x03, 0x00, 0x00, 0x00, 0x58, 0x00, 0x00, 0x00, 0x36, 0x7E, 0x5E, 0x65,
    ];

    [Fact]
    public void AFileWrittenByTheFirstReleaseStillReadsAndIsWrittenBackTheSame()
    {
        using var h = new Harness();
        File.WriteAllBytes(ProgressPath(h), FirstReleaseFile);
        Boot(h, levels: 20);

        Assert.Equal((1234, 7, 12, 3, 88), Values(Progress));
        Assert.Equal(0, h.CountLog(LogLevel.Warning));
        Assert.Equal(FirstReleaseFile, PlayerDataFile.Encode(Progress));
    }

    [Fact]
    public void TheFileLayoutIsFixed()
    {
        var bytes = PlayerDataFile.Encode(new GameData.PlayerData
        {
            money = 0x01020304, lastRescuedCitizensNumber = -1, fakeLevelNumber = 1, realLevelNumber = 0, bestScore = 300,
        });
        Assert.Equal(30, bytes.Length);
        Assert.Equal("AEGR"u8.ToArray(), bytes[..4]);
        Assert.Equal(new byte[] { 1, 0 }, bytes[4..6]);
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, bytes[6..10]);
        Assert.Equal(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }, bytes[10..14]);
        Assert.Equal(new byte[] { 0x2C, 1, 0, 0 }, bytes[22..26]);
        // CRC-32 of the standard check string, so the checksum is the common one other tools compute.
        Assert.Equal(0xCBF43926u, System.IO.Hashing.Crc32.HashToUInt32("123456789"u8));
    }
}
