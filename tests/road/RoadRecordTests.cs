/*
 * Covers the road record twice over: straight through RoadFile's encoder and decoder, and through
 * a booted game whose data folder holds road.xr beside player.xr. The game tests write a progress
 * record, boot over it, act through Store or WinLevel, and then read both files back from disk, so
 * they judge what was saved and not what is in memory. WriteRecord and Values use the same five
 * progress numbers: coins first, the level counter third, the highest score last. Boot has to
 * follow the file writes, since it is what loads them.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;
using static AegisRun.Tests.Road.RoadFixture;

namespace AegisRun.Tests.Road;

/// <summary>road.xr beside the progress record: what a win and a replay leave in it, its reading rule,
/// and that player.xr keeps its layout byte for byte.</summary>
public class RoadRecordTests
{
    [Fact]
    public void A_record_reads_back_whole()
    {
        // Owned 0b1011 sets bits 0, 1 and 3, so the worn values 1 and 3 both have their bit; a
        // worn item that is not owned would be refused on decoding. The other fields get distinct
        // non-zero values, so a dropped or swapped field shows.
        var record = new RoadRecord { reached = 42, owned = 0b1011, pending = new PendingPurchase(3, 500, 300) };
        record.worn[0] = 1;
        record.worn[3] = 3;
        record.levels[1] = new LevelBest { bestScore = 30, bestRescued = 9, par = 10 };
        record.levels[41] = new LevelBest { bestScore = 290, bestRescued = 28, par = 28 };
        record.dailies[20270102] = new LevelBest { bestScore = 77, bestRescued = 7, par = 9 };
        record.generatedAttempts[41] = 3;

        Assert.True(RoadFile.TryDecode(RoadFile.Encode(record), out var back, out var problem), problem);

        // The decoded record is a new object, so these comparisons hold only because the purchase
        // and the level bests compare by value.
        Assert.Equal((42, 0b1011UL, record.pending), (back.reached, back.owned, back.pending));
        Assert.Equal(record.worn, back.worn);
        Assert.Equal(record.levels, back.levels);
        Assert.Equal(record.dailies, back.dailies);
        Assert.Equal(record.generatedAttempts, back.generatedAttempts);
    }

    /// <summary>
    /// The last two rows are sealed again with a matching checksum, so only the rules on the
    /// content can refuse them: byte 18 holds a worn item while nothing is owned, and bytes 6 to 9
    /// hold the reached level. The other rows leave the checksum stale or the file too short or
    /// foreign.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", b => b[..20] },
        { "a flipped byte", b => { b[8] ^= 0x40; return b; } },
        { "another version", b => { b[4] = 9; return b; } },
        { "not ours", _ => "hello, world"u8.ToArray() },
        { "worn but not owned", b => Resealed(b, x => x[18] = 5) },
        { "a level below 1", b => Resealed(b, x => BinaryPrimitives.WriteInt32LittleEndian(x.AsSpan(6), 0)) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_record_is_kept_aside_with_one_warning_and_play_goes_on(string what, Func<byte[], byte[]> damage)
    {
        using var h = new Harness();
        WriteRecord(h, 80, 0, 3, 2, 0);
        var good = new RoadRecord { reached = 3 };
        // The damage is done to the encoded bytes before the boot, so the game meets the bad file
        // on its first read.
        File.WriteAllBytes(RoadPath(h), damage(RoadFile.Encode(good)));

        Boot(h, road: true);

        Assert.True(File.Exists(RoadPath(h) + ".damaged"), what);
        Assert.Equal(1, h.CountLog(LogLevel.Warning));
        // The progress record is untouched and opens the levels behind its counter.
        Assert.Equal((80, 0, 3, 2, 0), Values(OnDisk(h)));
        // The damaged file cannot supply this 3; it comes from the level counter in the progress
        // record, and a readable road.xr is in place again after the boot.
        Assert.Equal(3, RoadOnDisk(h).reached);
    }

    /// <summary>
    /// Changes the array in place and returns the same one. The checksum covers everything but the
    /// last four bytes, where it is stored little-endian, so it must be computed after the change.
    /// </summary>
    static byte[] Resealed(byte[] bytes, Action<byte[]> change)
    {
        change(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.HashToUInt32(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }

    [Fact]
    public void A_win_records_the_best_and_opens_the_next_level()
    {
        using var h = new Harness();
        WriteRecord(h, 50, 0, 1, 0, 0);
        Boot(h, road: true);
        // Catalogue indexes count from 0 and road levels from 1, so index 0 is stored as level 1.
        // The score is 12 x 2 = 24, which takes the coins from 50 to 74 and the counter from 1 to
        // 2.
        WinLevel(h, 0, rescued: 12, multiplier: 2f);

        var best = RoadOnDisk(h).Level(1);
        Assert.Equal((24, 12), (best.bestScore, best.bestRescued));
        Assert.Equal(2, RoadOnDisk(h).reached);
        Assert.Equal((74, 12, 2, 1, 24), Values(OnDisk(h)));
    }

    [Fact]
    public void A_level_played_again_from_the_map_pays_its_coins_and_never_moves_the_counter()
    {
        using var h = new Harness();
        WriteRecord(h, 50, 0, 3, 2, 100);
        Boot(h, road: true);
        Assert.False(Store.PlayLevel(4));   // not reached yet
        Assert.True(Store.PlayLevel(1));
        // PlayLevel only asks for the scene; the new level is active after a step.
        h.Step();
        Assert.Equal(LevelName(0), h.Engine.Scenes.ActiveName);
        Assert.Equal("LEVEL 1", UIManager.sharedInstance!.levelText!.text);

        // Null plays the level PlayLevel opened. 5 x 3 = 15 raises the coins from 50 to 65, while
        // the high score stays at 100 because 15 is below it.
        WinLevel(h, null, rescued: 5, multiplier: 3f);

        Assert.Equal((65, 5, 3, 2, 100), Values(OnDisk(h)));
        Assert.Equal(15, RoadOnDisk(h).Level(1).bestScore);
        Assert.Equal(3, RoadOnDisk(h).reached);
        Assert.Contains(h.Events, e => e.progression == "Level1");
        // Continue goes on with the level the counter names.
        UIManager.sharedInstance!.OnClickContinueNextLevel();
        h.Step();
        Assert.Equal(LevelName(2), h.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// With a known par, 5 of 10 still gives one star, 6 gives two and 9 gives three, and saving
    /// more than the bot adds nothing beyond three. With par 0 there is nothing to compare with, so
    /// a win is worth one star.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]   // never won
    [InlineData(10, 0, 1)]  // won; the bot's figure not known yet
    [InlineData(5, 10, 1)]
    [InlineData(6, 10, 2)]
    [InlineData(9, 10, 3)]
    [InlineData(14, 10, 3)]
    public void Stars_count_the_citizens_saved_against_the_bot(int rescued, int par, int stars)
    {
        var best = new LevelBest { bestScore = rescued * 2, bestRescued = rescued, par = par };
        Assert.Equal(stars, best.Stars);
    }

    /// <summary>The layout pinned by hand, not by the encoder: what the previous version reads.</summary>
    [Fact]
    public void Player_xr_keeps_its_thirty_byte_layout_through_a_win_and_a_purchase()
    {
        using var h = new Harness();
        WriteRecord(h, 500, 0, 1, 0, 0);
        Boot(h, road: true);
        WinLevel(h, 0, rescued: 4, multiplier: 2f);
        Assert.Equal(PurchaseResult.Bought, Store.Buy(0));

        // Four bytes of magic, a two-byte version, five four-byte numbers and a four-byte checksum
        // make 4 + 2 + 20 + 4 = 30. The checksum covers the first 26.
        var expected = new byte[30];
        "AEGR"u8.CopyTo(expected);
        BinaryPrimitives.WriteUInt16LittleEndian(expected.AsSpan(4), 1);
        // The win pays 4 x 2 = 8, so 500 coins become 508 before the price comes off. The purchase
        // shows here only in the coins; ownership is kept in road.xr.
        int[] values = [508 - Wardrobe.Items[0].price, 4, 2, 1, 8];
        for (int i = 0; i < 5; i++) BinaryPrimitives.WriteInt32LittleEndian(expected.AsSpan(6 + 4 * i), values[i]);
        BinaryPrimitives.WriteUInt32LittleEndian(expected.AsSpan(26), Crc32.HashToUInt32(expected.AsSpan(0, 26)));
        Assert.Equal(expected, File.ReadAllBytes(ProgressPath(h)));
    }

    [Fact]
    public void The_daily_level_is_one_level_a_day_with_its_own_best_and_name()
    {
        var today = GeneratedLevel.OfDay(20270102);
        Assert.Equal(today, GeneratedLevel.OfDay(20270102));
        Assert.NotEqual(today.Seed(0), GeneratedLevel.OfDay(20270103).Seed(0));
        Assert.True(GeneratedLevel.TryParse("Daily20270102", out var parsed) && parsed == today);

        using var h = new Harness();
        WriteRecord(h, 50, 0, 5, 4, 0);
        Boot(h, road: true);
        // Made from its first attempt without a proof, to keep the test quick.
        LevelForge.Adopt(today, 0, par: 10);
        // The level must be adopted before this call, or it would have to be forged and proved
        // here.
        Store.PlayDaily(20270102);
        h.Step();
        Assert.Equal("Daily20270102", h.Engine.Scenes.ActiveName);
        Assert.Equal("DAILY", UIManager.sharedInstance!.levelText!.text);
        WinLevel(h, null, rescued: 9, multiplier: 2f);

        // 9 x 2 = 18 is paid as coins and becomes the high score, but the counter stays at 5. The
        // best is filed under the date, so level 5 gets no entry, and 9 saved against a par of 10
        // earns three stars.
        Assert.Equal((68, 9, 5, 4, 18), Values(OnDisk(h)));
        var best = RoadOnDisk(h).dailies[20270102];
        Assert.Equal((18, 3), (best.bestScore, best.Stars));
        Assert.False(RoadOnDisk(h).levels.ContainsKey(5));
        Assert.Contains(h.Events, e => e.progression == "Daily20270102" && e.status == ProgressionStatus.Complete);
    }

    [Fact]
    public void Starting_over_keeps_the_road_aside_with_the_progress_and_begins_both_anew()
    {
        using var h = new Harness();
        WriteRecord(h, 500, 0, 3, 2, 0);
        Boot(h, road: true);
        Assert.Equal(PurchaseResult.Bought, Store.Buy(0));
        // Read after the purchase, so the backup has to hold the bought item and not just the
        // state at boot.
        var before = File.ReadAllBytes(RoadPath(h));

        GameData.sharedInstance!.ResetProgress();

        Assert.Equal(before, File.ReadAllBytes(RoadPath(h) + ".backup"));
        Assert.Equal((1, 0UL), (RoadOnDisk(h).reached, RoadOnDisk(h).owned));
        Assert.Null(Wardrobe.Worn(Wardrobe.Items[0].slot));
        Assert.Equal((50, 0, 1, 0, 0), Values(OnDisk(h)));
    }

    /// <summary>Enters catalogue level <paramref name="index"/> (or plays the open one), starts it and wins it.</summary>
    static void WinLevel(Harness h, int? index, int rescued, float multiplier)
    {
        // The rescued count and multiplier are set by hand in place of a real run, and both must
        // be set before Win, which works out the score from them.
        var game = index is int i ? EnterLevel(h, i) : GameManager.sharedInstance!;
        UIManager.sharedInstance!.OnClickStartGame();
        h.Step();
        PlayerController.sharedInstance!.finalRescuedCitizens = rescued;
        game.scoreMultiplayr = multiplier;
        game.Win();
    }
}
