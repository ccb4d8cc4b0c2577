/*
 * Builds a demo HUD and animates it from the clock alone, with no game state behind it. Build lays
 * out the canvas, then attaches a DemoHud to the canvas's own object and hands it the two widgets
 * that change: the bar fill and the coin text. Update then derives both values from Time.time each
 * time it runs.
 */
using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>The demo's HUD: level pill, coins, a frenzy bar that fills and drains, and a start prompt.</summary>
internal sealed class DemoHud : Behaviour
{
    public Image? bar;
    public Text? coins;

    /// <summary>
    /// Last amount written to the text; -1 can't equal a real amount, which starts at 1250, so the
    /// first Update writes.
    /// </summary>
    int shownCoins = -1;

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("HUD Canvas");
        var navy = Color.FromHex("#1E2A44E6");
        var level = UiBuilder.Panel(canvas, "Level Pill", UiPlace.At(UiAnchor.TopLeft, 40, 60, 330, 110), navy);
        Outlined(UiBuilder.Text(level, "Level", UiPlace.Fill, "LEVEL 3", 60, Color.white, bold: true));

        var wallet = UiBuilder.Panel(canvas, "Coins Pill", UiPlace.At(UiAnchor.TopRight, -40, 60, 330, 110), navy);
        UiBuilder.Image(wallet, "Coin", UiPlace.At(UiAnchor.MiddleLeft, 20, 0, 80, 80), Color.white, "coin");
        var coins = UiBuilder.Text(wallet, "Amount", UiPlace.Stretch(110, 0, 24, 0), "0", 60, Color.FromHex("#FFE08A"), TextAnchor.MiddleRight, bold: true);
        Outlined(coins);

        var frame = UiBuilder.Image(canvas, "Bar Frame", UiPlace.At(UiAnchor.TopCenter, 0, 210, 720, 64), Color.FromHex("#1E2A44D9"), "rounded");
        frame.cornerRadius = 32;
        var bar = UiBuilder.Image(frame, "Bar Fill", UiPlace.Stretch(10, 10, 10, 10), Color.FromHex("#FF9F1C"), "rounded");
        // The fill is inset 10 on each side of a frame with radius 32, so 22 keeps the two curves
        // concentric.
        bar.cornerRadius = 22;
        Outlined(UiBuilder.Text(canvas, "Bar Label", UiPlace.At(UiAnchor.TopCenter, 0, 285, 720, 70), "FRENZY", 46, Color.white, bold: true));

        var prompt = UiBuilder.Panel(canvas, "Prompt", UiPlace.At(UiAnchor.BottomCenter, 0, -80, 860, 330), Color.FromHex("#FFFFFFEE"));
        UiBuilder.Text(prompt, "Title", UiPlace.At(UiAnchor.TopCenter, 0, 30, 800, 110), "RESCUE THEM ALL!", 70, Color.FromHex("#1E2A44"), bold: true);
        UiBuilder.Button(prompt, "Play", UiPlace.At(UiAnchor.BottomCenter, 0, -50, 520, 130), "TAP TO PLAY", null, Color.FromHex("#3DDC84"), 60, Color.white);

        var hud = canvas.sceneObject.AddComponent<DemoHud>();
        hud.bar = bar;
        hud.coins = coins;
    }

    static void Outlined(Text t) => t.outline = Color.FromHex("#0B1020");

    protected override void Update()
    {
        float t = Time.time;
        // The sine is mapped to 0..1 and then to 0.15..1, so the bar never empties; a full cycle
        // takes 2π/0.9, about 7 seconds.
        if (bar != null) bar.fillAmount = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Sin(t * 0.9f));
        // Four coins a second, truncated: at t = 2.6 this is 1250 + 10 = 1260.
        int amount = 1250 + (int)(t * 4f);
        // The amount stays the same over many frames, so the string is only built when it changes.
        if (coins != null && amount != shownCoins)
        {
            shownCoins = amount;
            coins.text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
