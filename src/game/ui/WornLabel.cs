using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Says what the hero and the crowd wear from the wardrobe ("WEARING FOREST CAPE, PARTY HATS"), on
/// the win card and the level map; the text is made again only when what is worn changes.</summary>
public sealed class WornLabel : Behaviour
{
    public Text? label;
    readonly int[] shown = [-2, -2, -2, -2];

    protected override void Update()
    {
        var road = RoadStore.sharedInstance;
        if (!label.Alive() || !road.Alive()) return;
        var worn = road.record.worn;
        if (worn.AsSpan().SequenceEqual(shown)) return;
        worn.CopyTo(shown, 0);
        var text = "";
        foreach (var id in worn)
            if (Wardrobe.IsItem(id)) text += (text.Length == 0 ? Strings.WearingPrefix : ", ") + Wardrobe.Items[id].name;
        label.text = text;
    }
}
