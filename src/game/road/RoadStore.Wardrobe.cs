using AegisRun.Platform;

namespace AegisRun.Game;

public sealed partial class RoadStore
{
    /// <summary>Buys wardrobe item <paramref name="id"/> with the coins of the progress record and wears it.</summary>
    public PurchaseResult Buy(int id)
    {
        if (!Wardrobe.IsItem(id)) return PurchaseResult.NoSuchItem;
        if (record.Owns(id)) return PurchaseResult.AlreadyOwned;
        var store = GameData.sharedInstance;
        if (!store.Alive()) return PurchaseResult.NotSaved;
        var data = store.playerDataInstance;
        var item = Wardrobe.Items[id];
        int before = data.money;
        if (before < item.price) return PurchaseResult.TooFewCoins;

        // 1: the item and the note of its price.
        var worn = record.worn[(int)item.slot];
        record.owned |= 1UL << id;
        record.worn[(int)item.slot] = id;
        record.pending = new PendingPurchase(id, before, before - item.price);
        if (!Save())
        {
            record.owned &= ~(1UL << id);
            record.worn[(int)item.slot] = worn;
            record.pending = null;
            return PurchaseResult.NotSaved;
        }
        // 2: the coins. 3: the note goes. A failure past the first write is settled by the next load.
        data.money = before - item.price;
        if (!store.TrySave())
        {
            // The coins could not be written: the purchase is undone whole, and the note with it (a note
            // still on disk finds the coins as before at the next start and finishes only if they stayed so).
            data.money = before;
            record.owned &= ~(1UL << id);
            record.worn[(int)item.slot] = worn;
            record.pending = null;
            Save();
            return PurchaseResult.NotSaved;
        }
        record.pending = null;
        Save();
        Log.Info($"bought {item.name} for {item.price} coins");
        return PurchaseResult.Bought;
    }

    /// <summary>Wears an owned item (or takes off what a slot wears when it is already worn).</summary>
    public bool Wear(int id)
    {
        if (!Wardrobe.IsItem(id) || !record.Owns(id)) return false;
        int slot = (int)Wardrobe.Items[id].slot;
        record.worn[slot] = record.worn[slot] == id ? -1 : id;
        Save();
        return true;
    }

    /// <summary>Finishes or undoes a purchase a kill left between its writes.</summary>
    void Settle(GameData.PlayerData data)
    {
        if (record.pending is not { } p) return;
        if (data.money == p.coinsBefore)
        {
            data.money = p.coinsAfter;
            var store = GameData.sharedInstance;
            if (store.Alive() && !store.TrySave()) return;
            Log.Info($"finished a purchase left on its way: item {p.item}, {p.coinsBefore - p.coinsAfter} coins");
        }
        else if (data.money != p.coinsAfter)
        {
            record.owned &= ~(1UL << p.item);
            for (int i = 0; i < record.worn.Length; i++) if (record.worn[i] == p.item) record.worn[i] = -1;
            Log.Warning($"undid a purchase left on its way: the coins ({data.money.Value}) match neither side of it");
        }
        record.pending = null;
    }
}
