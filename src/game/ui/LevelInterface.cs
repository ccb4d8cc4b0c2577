using AegisRun.Platform;
using static AegisRun.Game.UiStyle;

namespace AegisRun.Game;

/// <summary>
/// Builds a level's interface canvas (portrait, reference 1080x1920) with its <see cref="UIManager"/>
/// wired: the input surface at the bottom (with the <see cref="InputManager"/>), the level label and
/// coin badge, the HUD (followers, frenzy bar, turret-fight prompts), the main panel, and the win and
/// lose screens on top. Every level's rig carries one.
/// </summary>
public static class LevelInterface
{
    public const string CanvasName = "Interface";

    public static UIManager Build(Transform parent)
    {
        var canvas = ScreenCanvas(CanvasName, 0, parent);
        var ui = canvas.sceneObject.AddComponent<UIManager>();

        var surface = UiBuilder.InputSurface(canvas).sceneObject;
        surface.AddComponent<InputManager>();
        surface.AddComponent<KeyboardInput>();

        BuildHud(canvas, ui);
        ui.mainPanel = BuildMainPanel(canvas);
        ui.winPanel = BuildWinPanel(canvas, ui);
        ui.losePanel = BuildLosePanel(canvas, ui);
        // Over the result screens (the coins roll up to the new total on the win screen), under the pause.
        BuildTopBar(canvas, ui);
        ProgressNoticeLayout.Build(canvas, ui.mainPanel, ui.winPanel);
        PausePanelLayout.Build(canvas, ui.mainPanel);
        canvas.sceneObject.AddComponent<MusicDirector>();
        return ui;
    }

    static void BuildTopBar(Canvas canvas, UIManager ui)
    {
        // Sized for "LEVEL 9999" and 9999999 coins by UiStyle.TextWidth.
        ui.levelText = Label(canvas, "Level", UiPlace.At(UiAnchor.TopLeft, 40, 70, 480, 104), "LEVEL 1", 62f, White, TextAnchor.MiddleLeft);

        var badge = Rounded(canvas, "Coins", UiPlace.At(UiAnchor.TopRight, -40, 68, 440, 104), Pill, 52f);
        Coin(badge, "Coin", UiPlace.At(UiAnchor.MiddleLeft, 12, 0, 80, 80));
        ui.playerCoins = Label(badge, "Amount", UiPlace.Stretch(104, 0, 28, 0), "0", 60f, Gold, TextAnchor.MiddleRight);
        var counter = badge.sceneObject.AddComponent<CoinCounter>();
        counter.amount = ui.playerCoins;
        ui.coinCounter = counter;
    }

    static void BuildHud(Canvas canvas, UIManager ui)
    {
        var hud = UiBuilder.Panel(canvas, "HUD", UiPlace.Fill);
        ui.hudPanel = hud.sceneObject;

        var progress = UiBuilder.Group(hud, "Progress", UiPlace.At(UiAnchor.TopCenter, 0, 18, 1000, 36));
        progress.sceneObject.AddComponent<LevelProgress>().fill = Bar(progress, "Track", UiPlace.Fill, Go);

        var count = Rounded(hud, "Citizen Count", UiPlace.At(UiAnchor.TopLeft, 40, 200, 250, 110), Pill, 55f);
        ui.citizenCountPanal = count.sceneObject;
        Person(count, "Icon", UiPlace.At(UiAnchor.MiddleLeft, 26, 0, 60, 74), Sky).sceneObject.AddComponent<PaletteTint>();
        ui.citizenCount = Label(count, "Count", UiPlace.Stretch(100, 0, 28, 0), "0", 72f, White, TextAnchor.MiddleRight);
        count.sceneObject.AddComponent<CountBump>().label = ui.citizenCount;

        var frenzy = UiBuilder.Group(hud, "Frenzy Bar", UiPlace.At(UiAnchor.TopRight, -40, 186, 690, 130));
        ui.frenzyBarRoot = frenzy.sceneObject;
        Label(frenzy, "Title", UiPlace.Strip(0, 0, 50), "FRENZY", 42f, Gold);
        ui.barFiller = Bar(frenzy, "Track", UiPlace.Strip(0, 56, 68), ui.barFillingColor);
        ui.barFiller.fillAmount = 0f;

        var banner = Label(hud, "Frenzy Banner", UiPlace.At(UiAnchor.Center, 0, -420, 1040, 200), FrenzyAnnouncer.StartText, 150f, Gold);
        hud.sceneObject.AddComponent<FrenzyAnnouncer>().banner = banner;

        var tapFast = UiBuilder.Panel(hud, "Tap Fast", UiPlace.At(UiAnchor.Center, 0, 200, 960, 300));
        ui.tapFastPanel = tapFast.sceneObject;
        Label(tapFast, "Prompt", UiPlace.Strip(0, 0, 190), "TAP FAST!", 150f, Gold).sceneObject.AddComponent<Pulse>().amount = 0.1f;
        Label(tapFast, "Hint", UiPlace.Strip(0, 200, 80), "KEEP YOUR SHIELD UP", 48f, White);
        tapFast.sceneObject.SetActive(false);

        var fight = UiBuilder.Panel(hud, "Turret Fight", UiPlace.At(UiAnchor.BottomCenter, 0, -250, 840, 160));
        ui.turretFightPanal = fight.sceneObject;
        Label(fight, "Title", UiPlace.Strip(0, 0, 56), "POWER", 46f, Sky);
        ui.turretFIghtBar = Bar(fight, "Track", UiPlace.Strip(0, 64, 80), Sky);
        fight.sceneObject.SetActive(false);

        hud.sceneObject.SetActive(false);
    }

    static SceneObject BuildMainPanel(Canvas canvas)
    {
        var main = UiBuilder.Panel(canvas, "Main", UiPlace.Fill);
        Label(main, "Title", UiPlace.At(UiAnchor.TopCenter, 0, 360, 1040, 210), "AEGISRUN", 180f, Gold);
        Label(main, "Tagline", UiPlace.At(UiAnchor.TopCenter, 0, 570, 1000, 80), "SHIELD UP. SAVE THEM ALL.", 52f, White);
        Label(main, "Start", UiPlace.At(UiAnchor.Center, 0, 420, 1040, 190), "TAP TO START", 128f, White)
            .sceneObject.AddComponent<Pulse>();
        Label(main, "Hint", UiPlace.At(UiAnchor.BottomCenter, 0, -200, 1000, 80), "DRAG TO STEER  -  DOUBLE TAP TO CHARGE", 42f, Sky);
        return main.sceneObject;
    }

    static SceneObject BuildWinPanel(Canvas canvas, UIManager ui)
    {
        var win = UiBuilder.Panel(canvas, "Win", UiPlace.Fill, WinShade, raycastTarget: true);
        var card = Card(win, "Card", UiPlace.At(UiAnchor.Center, 0, -30, 920, 1220));

        // Each number stands clear of its title even at the height of its pop (WinScreenAnimation.Pop).
        Label(card, "Title", UiPlace.Strip(0, 50, 130), "LEVEL COMPLETE", 100f, Gold);
        Label(card, "Score Title", UiPlace.Strip(0, 190, 56), "SCORE", 50f, Sky);
        ui.citizensSavedText = Label(card, "Score", UiPlace.At(UiAnchor.TopCenter, 0, 290, 640, 160), "0", 160f, White);

        var multiplier = Rounded(card, "Multiplier", UiPlace.At(UiAnchor.TopCenter, 0, 500, 300, 110), Warm, 55f);
        ui.multiplyrText = Label(multiplier, "Value", UiPlace.Fill, "x1", 80f, White);

        var coins = UiBuilder.Group(card, "Coins Earned", UiPlace.At(UiAnchor.TopCenter, 0, 650, 560, 100));
        Coin(coins, "Coin", UiPlace.At(UiAnchor.MiddleLeft, 20, 0, 90, 90));
        ui.coinsEarnedText = Label(coins, "Amount", UiPlace.Stretch(130, 0, 0, 0), "+0", 84f, Gold, TextAnchor.MiddleLeft);

        Label(card, "Best Title", UiPlace.At(UiAnchor.TopCenter, 0, 770, 400, 55), "BEST", 50f, Sky);
        ui.bestScore = Label(card, "Best", UiPlace.At(UiAnchor.TopCenter, 0, 850, 400, 80), "0", 70f, White);

        Button(card, "Continue", UiPlace.At(UiAnchor.BottomCenter, 0, -50, 660, 170), "CONTINUE", Go, ui.OnClickContinueNextLevel);

        var anim = win.sceneObject.AddComponent<Animator>();
        anim.controller = WinScreenAnimation.Controller;
        anim.useUnscaledTime = true;
        ui.winAnim = anim;
        var pops = win.sceneObject.AddComponent<WinScreenAnimation>();
        pops.anim = anim;
        pops.multiplierLabel = multiplier.GetComponent<RectTransform>();
        pops.scoreLabel = ui.citizensSavedText.GetComponent<RectTransform>();
        pops.bestLabel = ui.bestScore.GetComponent<RectTransform>();

        win.sceneObject.SetActive(false);
        return win.sceneObject;
    }

    static SceneObject BuildLosePanel(Canvas canvas, UIManager ui)
    {
        var lose = UiBuilder.Panel(canvas, "Lose", UiPlace.Fill, Shade, raycastTarget: true);
        var card = Card(lose, "Card", UiPlace.At(UiAnchor.Center, 0, 0, 920, 800));
        Label(card, "Title", UiPlace.Strip(0, 90, 150), "LEVEL FAILED", 116f, Danger);
        Label(card, "Reason", UiPlace.Strip(0, 270, 80), "YOUR FOLLOWERS NEED YOU", 50f, White);
        Button(card, "Restart", UiPlace.At(UiAnchor.BottomCenter, 0, -90, 660, 180), "RESTART", Warm, ui.OnClickRestart);
        lose.sceneObject.SetActive(false);
        return lose.sceneObject;
    }
}
