using AegisRun.Game;
using static AegisRun.Tests.Flow.FlowFixture;
using static AegisRun.Tests.Road.RoadFixture;

namespace AegisRun.Tests.Road;

/// <summary>Buying looks with the progress record's coins: what a purchase leaves on both files, and that
/// a kill at any write of it (or of the start that settles it) never keeps the item unpaid or pays twice.</summary>
public class PurchaseTests
{
    static readonly WardrobeItem First = Wardrobe.Items[0];

    [Fact]
    public void A_purchase_spends_the_coins_owns_and_wears_the_item_on_both_files()
    {
        using var h = new Harness();
        WriteRecord(h, First.price + 7, 0, 4, 3, 0);
        Boot(h, road: true);

        Assert.Equal(PurchaseResult.Bought, Store.Buy(First.id));

        Assert.Equal(7, OnDisk(h).money.Value);
        var road = RoadOnDisk(h);
        Assert.True(road.Owns(First.id));
        Assert.Equal(First.id, road.worn[(int)First.slot]);
        Assert.Null(road.pending);
        Assert.Equal(First, Wardrobe.Worn(First.slot));
        Assert.Equal(PurchaseResult.AlreadyOwned, Store.Buy(First.id));
        Assert.Equal(7, Progress.money.Value);
    }

    [Theory]
    [InlineData(-1, PurchaseResult.NoSuchItem)]
    [InlineData(99, PurchaseResult.NoSuchItem)]
    [InlineData(0, PurchaseResult.TooFewCoins)]
    public void A_purchase_that_cannot_be_made_changes_nothing(int item, PurchaseResult expected)
    {
        using var h = new Harness();
        WriteRecord(h, First.price - 1, 0, 4, 3, 0);
        Boot(h, road: true);
        var before = FilesOf(h);

        Assert.Equal(expected, Store.Buy(item));

        Assert.Equal(First.price - 1, Progress.money.Value);
        Assert.Equal(0UL, Store.record.owned);
        Assert.Equal(before["player.xr"], FilesOf(h)["player.xr"]);
    }

    [Fact]
    public void Prices_rise_on_a_curve_from_a_first_look_a_few_levels_away()
    {
        Assert.True(Wardrobe.Items.Length >= 8);
        for (int i = 1; i < Wardrobe.Items.Length; i++) Assert.True(Wardrobe.Items[i].price > Wardrobe.Items[i - 1].price);
        // 50 coins to start and a few levels' pay: not the first level, not the tenth.
        Assert.InRange(First.price, 100, 250);
        var slots = new HashSet<WardrobeSlot>();
        foreach (var item in Wardrobe.Items) slots.Add(item.slot);
        Assert.Equal(4, slots.Count);
    }

    /// <summary>Every write of a purchase killed in turn, and every write of the start after it killed too:
    /// the next start always finds the item and its price together, or neither.</summary>
    [Fact]
    public void A_kill_at_any_write_of_a_purchase_loses_nothing_and_never_pays_twice()
    {
        const int start = 400;
        int kills = 0;
        for (int at = 1; ; at++)
        {
            Dictionary<string, byte[]> left;
            bool killed;
            using (var h = new Harness())
            {
                WriteRecord(h, start, 0, 4, 3, 0);
                Boot(h, road: true);
                killed = KillAtWrite(at, () => Store.Buy(First.id));
                left = FilesOf(h);
            }
            // The start after the kill may be killed while it settles, at each of its writes.
            for (int settle = 1; ; settle++)
            {
                Dictionary<string, byte[]> afterSettle;
                bool settleKilled;
                using (var h = BootOverKilled(left, settle, out settleKilled)) afterSettle = FilesOf(h);
                using (var h = BootOver(afterSettle))
                {
                    bool owned = Store.record.Owns(First.id);
                    int money = Progress.money;
                    Assert.True(owned ? money == start - First.price : money == start,
                        $"kill at write {at}, then at settling write {settle}: item {(owned ? "owned" : "not owned")} with {money} coins");
                    Assert.Null(Store.record.pending);
                    Assert.Equal((money, owned), (OnDisk(h).money.Value, RoadOnDisk(h).Owns(First.id)));
                }
                if (settleKilled) kills++;
                else break;
            }
            if (killed) kills++;
            else break;
        }
        Assert.True(kills >= 4, $"only {kills} kills came");
    }

    static Harness BootOverKilled(Dictionary<string, byte[]> files, int at, out bool killed)
    {
        var h = new Harness();
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(h.DataDir, name), bytes);
        killed = KillAtWrite(at, () => Boot(h, road: true));
        return h;
    }
}
