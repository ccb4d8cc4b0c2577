/*
 * Follows the progress record between memory and the player.xr file. A test puts a file in the
 * harness's data folder or leaves it out, calls Boot, which loads the record or makes a new one,
 * changes it through Progress and reads the file back through OnDisk. Values turns a record into a
 * tuple of coins, last rescued count, shown level, level index and best score, the same order
 * WriteRecord takes. AtomicFile.BeforeRename is a static hook shared by all saves, so a test that
 * sets it must clear it in a finally block.
 */
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Flow;

/// <summary>The player's progress on disk: first start, a record carried between runs, the level
/// advance and its wrap, damaged files and interrupted saves.</summary>
public class ProgressStoreTests
{
    [Fact]
    public void First_start_makes_a_new_record_and_writes_it_at_once()
    {
        using var h = new Harness();
        // Makes sure the harness has not written the file itself, or the check after Boot would
        // prove nothing.
        Assert.False(File.Exists(ProgressPath(h)));

        Boot(h);

        Assert.Equal((50, 0, 1, 0, 0), Values(Progress));
        Assert.True(File.Exists(ProgressPath(h)));
        Assert.Equal((50, 0, 1, 0, 0), Values(OnDisk(h)));
        Assert.Equal(60, Application.targetFrameRate);
        // A missing file is the normal first start and must not be logged as a problem.
        Assert.Equal(0, h.CountLog(LogLevel.Warning));
    }

    [Fact]
    public void A_file_written_by_one_run_is_read_by_the_next_with_all_five_values()
    {
        byte[] saved;
        using (var first = new Harness())
        {
            // With 20 levels the two advances are plain steps: the level goes from 1 to 3 and the
            // index from 0 to 2. A short catalogue could wrap the index and spoil the expected
            // tuple.
            Boot(first, levels: 20);
            var record = Progress;
            record.AddCoin(25);
            record.AdvanceLevel();
            record.AdvanceLevel();
            record.SaveCitizensCount(7);  // not saved by itself...
            record.SetBestScore(40);      // ...but with the next save
            // Copied out before the first harness is disposed, then placed in the data folder of
            // the second.
            saved = File.ReadAllBytes(ProgressPath(first));
        }

        using var next = new Harness();
        File.WriteAllBytes(ProgressPath(next), saved);
        Boot(next, levels: 20);

        Assert.Equal((75, 7, 3, 2, 40), Values(Progress));
        Assert.Equal(0, next.CountLog(LogLevel.Warning));
    }

    [Fact]
    public void The_rescued_count_reaches_the_file_only_with_the_next_save()
    {
        using var h = new Harness();
        Boot(h);
        Progress.SaveCitizensCount(9);
        Assert.Equal(0, OnDisk(h).lastRescuedCitizensNumber.Value);
        // Adding no coins still saves, so it writes the waiting count and leaves the money at 50.
        Progress.AddCoin(0);
        Assert.Equal(9, OnDisk(h).lastRescuedCitizensNumber.Value);
        Assert.Equal(50, OnDisk(h).money.Value);
    }

    /// <summary>
    /// The index goes up by one while that level exists. Past the end it goes to 10 if the
    /// catalogue has more than ten levels, otherwise to 0. With 11 levels and index 10, the next
    /// would be 11, which is missing, so the player stays on index 10.
    /// </summary>
    [Theory]
    [InlineData(20, 3, 4)]    // plain increment
    [InlineData(20, 9, 10)]   // into the eleventh level by plain increment
    [InlineData(20, 19, 10)]  // past the end of a long catalogue: the first ten are played once
    [InlineData(11, 10, 10)]
    [InlineData(10, 9, 0)]    // ten levels or fewer: there is no index 10, start over
    [InlineData(5, 4, 0)]
    [InlineData(1, 0, 0)]
    public void Advance_wraps_past_the_last_level(int levels, int index, int expectedIndex)
    {
        using var h = new Harness();
        WriteRecord(h, 50, 0, 25, index, 0);
        Boot(h, levels);

        Progress.AdvanceLevel();

        // The shown level keeps counting through a wrap, 25 to 26, since the player should not see
        // the number fall.
        Assert.Equal(26, Progress.fakeLevelNumber.Value);
        Assert.Equal(expectedIndex, Progress.realLevelNumber.Value);
        Assert.Equal((50, 0, 26, expectedIndex, 0), Values(OnDisk(h)));
    }

    [Fact]
    public void Back_level_stops_at_the_first_level_and_still_saves()
    {
        using var h = new Harness();
        WriteRecord(h, 50, 3, 4, 1, 0);
        Boot(h);
        Progress.BackLevel();
        // The count is not written by itself, so finding 5 on disk proves that the second
        // BackLevel saved even though the index was already 0. The shown level stays at 4
        // throughout.
        Progress.SaveCitizensCount(5);
        Progress.BackLevel();
        Assert.Equal((50, 5, 4, 0, 0), Values(OnDisk(h)));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // A sound file of 30 bytes from which several damaged ones are made. Its first 20 bytes,
        // the "cut short" case, end in the middle of the level index.
        var good = PlayerDataFile.Encode(new GameData.PlayerData { money = 900, fakeLevelNumber = 12, realLevelNumber = 3 });
        var flipped = (byte[])good.Clone();
        // Offset 7 lies inside the money field, which starts at 6. The header and length stay
        // right, so it is left to the checksum to notice.
        flipped[7] ^= 0x10;
        var version = (byte[])good.Clone();
        // Offset 4 is the low byte of the version, which is 1 in a file written by Encode.
        version[4] = 9;
        // Encode accepts any values and gives them a matching checksum, so these files can be
        // refused only by a check of the values themselves.
        static byte[] Valid(int money, int rescued, int fake, int real, int best) => PlayerDataFile.Encode(new GameData.PlayerData
        {
            money = money, lastRescuedCitizensNumber = rescued, fakeLevelNumber = fake, realLevelNumber = real, bestScore = best,
        });
        return new()
        {
            { "empty", [] },
            { "text", "money=900\nlevel=12\n"u8.ToArray() },
            { "cut short", good[..20] },
            { "one bit flipped", flipped },
            { "unknown version", version },
            { "trailing bytes", [.. good, 0] },
            // A valid checksum over values no play can reach.
            { "negative level index", Valid(50, 0, 3, -2, 0) },
            { "level 0", Valid(50, 0, 0, 0, 0) },
            { "negative level", Valid(50, 0, -7, 0, 0) },
            { "negative best score", Valid(50, 0, 3, 2, -1) },
            { "negative rescued count", Valid(50, -4, 3, 2, 0) },
            { "two billion rescued", Valid(50, 2_000_000_000, 3, 2, 0) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_a_new_record_is_used_and_saved(string what, byte[] content)
    {
        using var h = new Harness();
        File.WriteAllBytes(ProgressPath(h), content);

        Boot(h);

        Assert.Equal((50, 0, 1, 0, 0), Values(Progress));
        // The old content must be kept byte for byte, so that a player's file can still be
        // examined or rescued.
        Assert.Equal(content, File.ReadAllBytes(ProgressPath(h) + ".damaged"));
        Assert.Equal((50, 0, 1, 0, 0), Values(OnDisk(h)));
        // Assert.True instead of Assert.Equal, because it can print which case failed.
        Assert.True(h.CountLog(LogLevel.Warning) == 1, what);
        Assert.Contains(h.LogLines, l => l.StartsWith("Warning: progress file is damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Passed on from the file safety tests, so that both run the same cases; MemberData looks for
    /// the name in this class.
    /// </summary>
    public static TheoryData<string> UnreadableThings => FileSafetyTests.Unreadable;

    [Theory]
    [MemberData(nameof(UnreadableThings))]
    public void A_progress_file_that_cannot_be_read_is_kept_aside_and_never_written_over(string what)
    {
        using var h = new Harness();
        var outside = h.WriteFile("elsewhere.txt", "x");
        FileSafetyTests.Plant(what, ProgressPath(h), outside);
        // The kind is noted before Boot because the content cannot be compared. Finding the same
        // kind under the .damaged name shows that the thing itself was moved, not read or copied.
        var kind = FileKinds.Of(ProgressPath(h));

        Boot(h);
        // A second save after the first start: 50 + 30 = 80 must land in a new ordinary file where
        // the planted thing stood.
        Progress.AddCoin(30);

        Assert.Equal(kind, FileKinds.Of(ProgressPath(h) + ".damaged"));
        Assert.Equal((80, 0, 1, 0, 0), Values(OnDisk(h)));
        Assert.Equal(1, h.CountLog(LogLevel.Warning));
        Assert.Contains(h.LogLines, l => l.StartsWith("Warning: progress file cannot be used", StringComparison.Ordinal) && l.Contains("player.xr.damaged"));
    }

    [Fact]
    public void Coins_and_the_level_number_stop_at_the_largest_value_instead_of_wrapping()
    {
        using var h = new Harness();
        // Adding 100 to a value 5 short of the largest int would wrap to a negative number, which
        // the next start would refuse as damaged.
        WriteRecord(h, int.MaxValue - 5, 0, int.MaxValue, 0, 0);
        Boot(h);
        Progress.AddCoin(100);
        Progress.AdvanceLevel();
        Assert.Equal(int.MaxValue, OnDisk(h).money.Value);
        Assert.Equal(int.MaxValue, OnDisk(h).fakeLevelNumber.Value);
    }

    [Fact]
    public void A_win_is_saved_whole_in_one_write_while_the_screen_still_shows_the_earlier_best()
    {
        using var h = new Harness();
        WriteRecord(h, 50, 0, 1, 0, 5);
        var game = Finishing(h, 12, 2f);
        int writes = 0;
        // The hook runs once per atomic write, just before the temporary file takes the real name.
        // The name check keeps writes of other files out of the count.
        AtomicFile.BeforeRename = temp => { if (temp.EndsWith("player.xr.tmp", StringComparison.Ordinal)) writes++; };
        try
        {
            game.Win();
            Assert.Equal(1, writes);
            // Everything is on disk before the count-up starts: a quit or a crash now loses nothing.
            Assert.Equal((74, 12, 2, 1, 24), Values(OnDisk(h)));
            var ui = UIManager.sharedInstance!;
            Assert.Equal("5", ui.bestScore!.text);

            // Six seconds let the count-up finish. The write count must still be 1 afterwards, so
            // the animation changes the screen and not the file.
            h.StepSeconds(6f);
            Assert.Equal("24", ui.bestScore.text);
            Assert.Equal(1, writes);
        }
        finally { AtomicFile.BeforeRename = null; }
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_record()
    {
        using var h = new Harness();
        Boot(h);
        var before = File.ReadAllBytes(ProgressPath(h));

        // Throws at the last moment before the rename, when the new content is in the temporary
        // file and the old record is still in place.
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        try { Progress.AddCoin(100); }
        finally { AtomicFile.BeforeRename = null; }

        // The failed save neither throws to the caller nor takes the coins back; memory runs ahead
        // of the disk until a later save.
        Assert.Equal(150, Progress.money.Value);
        Assert.Equal(before, File.ReadAllBytes(ProgressPath(h)));
        // The pattern also matches a temporary file, so a single hit means that the failed save
        // cleaned up after itself.
        Assert.Single(Directory.GetFiles(h.DataDir, "*player.xr*"));
        Assert.Contains(h.LogLines, l => l.StartsWith("Warning: progress not saved", StringComparison.Ordinal));

        // The next save that goes through carries everything.
        Progress.AddCoin(1);
        // 50 + 100 + 1: the record is written whole, so the coins from the failed save are not
        // lost.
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
    public void A_file_written_by_the_first_release_still_reads_and_is_written_back_the_same()
    {
        using var h = new Harness();
        File.WriteAllBytes(ProgressPath(h), FirstReleaseFile);
        // Twenty levels keep the stored index 3 inside the catalogue, so the start-up has no
        // reason to change it.
        Boot(h, levels: 20);

        Assert.Equal((1234, 7, 12, 3, 88), Values(Progress));
        Assert.Equal(0, h.CountLog(LogLevel.Warning));
        // Encoding the loaded record must give the old bytes again, checksum included, which pins
        // down reading and writing together.
        Assert.Equal(FirstReleaseFile, PlayerDataFile.Encode(Progress));
    }

    [Fact]
    public void The_file_layout_is_fixed()
    {
        // The values are picked to show the layout. 0x01020304 has four different bytes, so their
        // order reveals little-endian storage; -1 fills its field with FF; 300 is 0x012C and
        // appears as 2C 01 00 00.
        var bytes = PlayerDataFile.Encode(new GameData.PlayerData
        {
            money = 0x01020304, lastRescuedCitizensNumber = -1, fakeLevelNumber = 1, realLevelNumber = 0, bestScore = 300,
        });
        // Four bytes of mark, two of version, five values of four bytes and a four-byte checksum:
        // 4 + 2 + 20 + 4.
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
