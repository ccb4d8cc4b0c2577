using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The looks coins buy, drawn by the game's own models (shields in other shapes and colours, capes,
/// helmets, hats for the crowd). Prices rise on a curve: a player starts with 50 coins and a reference
/// player earns about 25 to 40 a level early on, so the first look is bought after about three levels.
/// </summary>
public static class Wardrobe
{
    /// <summary>The first price; each next one costs <see cref="PriceGrowth"/> times more.</summary>
    public const int FirstPrice = 150;
    public const float PriceGrowth = 1.35f;

    /// <summary>Looks the models draw in a shape of their own (the others differ by colour).</summary>
    public const int PartyHats = 0, FrostShield = 5, GoldCrown = 7;

    public static readonly WardrobeItem[] Items = Make(
        (WardrobeSlot.CrowdHat, Strings.PartyHats, new Color(0.95f, 0.35f, 0.6f)),
        (WardrobeSlot.Cape, Strings.ForestCape, new Color(0.13f, 0.55f, 0.28f)),
        (WardrobeSlot.Shield, Strings.GoldShield, new Color(1f, 0.78f, 0.2f)),
        (WardrobeSlot.Helmet, Strings.KnightHelm, new Color(0.72f, 0.75f, 0.8f)),
        (WardrobeSlot.CrowdHat, Strings.SunCaps, new Color(0.2f, 0.55f, 0.95f)),
        (WardrobeSlot.Shield, Strings.FrostShield, new Color(0.55f, 0.9f, 1f)),
        (WardrobeSlot.Cape, Strings.RoyalCape, new Color(0.45f, 0.2f, 0.75f)),
        (WardrobeSlot.Helmet, Strings.GoldCrown, new Color(1f, 0.84f, 0.1f)),
        (WardrobeSlot.Shield, Strings.EmberShield, new Color(0.95f, 0.35f, 0.1f)),
        (WardrobeSlot.Cape, Strings.NightCape, new Color(0.1f, 0.12f, 0.2f)));

    static WardrobeItem[] Make(params (WardrobeSlot slot, string name, Color color)[] looks)
    {
        var items = new WardrobeItem[looks.Length];
        for (int i = 0; i < looks.Length; i++)
            items[i] = new WardrobeItem(i, looks[i].slot, looks[i].name, looks[i].color, PriceOf(i));
        return items;
    }

    /// <summary>The price of the item at place <paramref name="index"/> of the curve, rounded to fives.</summary>
    public static int PriceOf(int index) => (int)MathF.Round(FirstPrice * MathF.Pow(PriceGrowth, index) / 5f) * 5;

    public static bool IsItem(int id) => (uint)id < (uint)Items.Length;

    /// <summary>The item worn in <paramref name="slot"/> (or tried on there in the wardrobe), or null.</summary>
    public static WardrobeItem? Worn(WardrobeSlot slot)
    {
        var store = RoadStore.sharedInstance;
        if (!store.Alive()) return null;
        if (IsItem(store.preview) && Items[store.preview].slot == slot) return Items[store.preview];
        int id = store.record.worn[(int)slot];
        return IsItem(id) ? Items[id] : null;
    }
}
