using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The wardrobe, opened from the level map: every look with its price. A first tap on a look not owned
/// tries it on (the hero, in view below the card, wears it until the wardrobe closes); a second buys it
/// with the coins of the progress record (<see cref="RoadStore.Buy"/>) and wears it. A tap on an owned
/// look wears it or takes it off. Up and Down pick, Enter does what a tap does, Esc goes back.
/// </summary>
public sealed class WardrobePanel : Behaviour
{
    public SceneObject? panel;
    /// <summary>The map it was opened from, shown again when it closes.</summary>
    public LevelMapPanel? map;
    public Text? coinsText, statusText;
    public readonly Text[] rowLabels = new Text[Wardrobe.Items.Length];
    public readonly Image[] rowFaces = new Image[Wardrobe.Items.Length];
    public readonly Image[] rowSwatches = new Image[Wardrobe.Items.Length];

    public int selected { get; private set; }
    bool justOpened;

    public bool isOpen => panel.Alive() && panel.ActiveSelf;

    public void Open()
    {
        if (!panel.Alive()) return;
        panel.SetActive(true);
        justOpened = true;
        if (statusText.Alive()) statusText.text = "";
        Refresh();
    }

    public void Close()
    {
        if (!isOpen) return;
        if (RoadStore.sharedInstance.Alive()) RoadStore.sharedInstance.preview = -1;
        panel!.SetActive(false);
        if (map.Alive()) map.Reopen();
    }

    /// <summary>Buys the item of row <paramref name="row"/>, or wears (or takes off) it when owned.</summary>
    public void OnClickItem(int row)
    {
        var road = RoadStore.sharedInstance;
        if (!road.Alive() || !Wardrobe.IsItem(row)) return;
        selected = row;
        var item = Wardrobe.Items[row];
        string status;
        if (road.record.Owns(row)) status = road.Wear(row) && road.record.worn[(int)item.slot] == row ? Strings.WearingPrefix + item.name : Strings.TookOffPrefix + item.name;
        else if (road.preview != row)
        {
            road.preview = row;
            status = Strings.TapAgainToBuyForPrefix + item.price.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            road.preview = -1;
            status = road.Buy(row) switch
            {
                PurchaseResult.Bought => Strings.BoughtPrefix + item.name,
                PurchaseResult.TooFewCoins => Strings.NotEnoughCoins,
                _ => Strings.CannotBuyNow,
            };
        }
        if (statusText.Alive()) statusText.text = status;
        Refresh();
        var ui = UIManager.sharedInstance;
        if (ui.Alive() && ui.playerCoins.Alive() && GameData.sharedInstance.Alive())
            ui.playerCoins.text = GameData.sharedInstance.playerDataInstance.money.Value.ToString(CultureInfo.InvariantCulture);
    }

    public void Refresh()
    {
        var road = RoadStore.sharedInstance;
        int coins = GameData.sharedInstance.Alive() ? GameData.sharedInstance.playerDataInstance.money : 0;
        if (coinsText.Alive()) coinsText.text = Strings.CoinsPrefix + coins.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Wardrobe.Items.Length; i++)
        {
            var item = Wardrobe.Items[i];
            bool owned = road.Alive() && road.record.Owns(i);
            bool worn = road.Alive() && road.record.worn[(int)item.slot] == i;
            rowLabels[i].text = item.name + "   " + (worn ? Strings.Worn : owned ? Strings.Owned : item.price.ToString(CultureInfo.InvariantCulture));
            rowFaces[i].color = i == selected ? UiStyle.Sky : worn ? UiStyle.Go : owned ? UiStyle.CardEdge : UiStyle.Pill;
            rowSwatches[i].color = item.color;
        }
    }

    protected override void Update()
    {
        if (!isOpen) return;
        if (justOpened) { justOpened = false; return; }
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace)) Close();
        else if (Input.GetKeyDown(KeyCode.Return)) OnClickItem(selected);
        else if (Input.GetKeyDown(KeyCode.DownArrow)) { selected = (selected + 1) % Wardrobe.Items.Length; Refresh(); }
        else if (Input.GetKeyDown(KeyCode.UpArrow)) { selected = (selected + Wardrobe.Items.Length - 1) % Wardrobe.Items.Length; Refresh(); }
    }
}
