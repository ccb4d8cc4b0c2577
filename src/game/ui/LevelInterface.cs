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
        LevelMapLayout.Build(canvas, ui.mainPanel);
        canvas.sceneObject.AddComponent<MusicDirector>();
        return ui;
    }

    static void BuildTopBar(Canvas canvas, UIManager ui)
    {
        // Sized for "LEVEL 9999" and 9999999 coins by UiStyle.TextWidth.
        ui.levelText = Label(canvas, "Level", UiPlace.At(UiAnchor.TopLeft, 40, 70, 480, 104), Strings.LevelOne, 62f, White, TextAnchor.MiddleLeft);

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

        // A shrinking crowd is said in words under the count, with a mark, never by its colour alone.
        var low = Rounded(hud, "Low Crowd", UiPlace.At(UiAnchor.TopLeft, 40, 322, 420, 76), Danger, 38f);
        var mark = UiBuilder.Image(low, "Mark", UiPlace.At(UiAnchor.MiddleLeft, 10, 0, 60, 60), White, "circle");
        Label(mark, "Bang", UiPlace.Fill, "!", 50f, Danger);
        var warning = hud.sceneObject.AddComponent<LowCrowdWarning>();
        warning.warning = low.sceneObject;
        warning.words = Label(low, "Words", UiPlace.Stretch(84, 0, 16, 0), LowCrowdWarning.TwoLeft, 44f, White, TextAnchor.MiddleLeft);

        // The wall run hides the count; the multiplier taken so far stands in its place.
        var taken = Rounded(hud, "Multiplier Taken", UiPlace.At(UiAnchor.TopLeft, 40, 200, 330, 110), Warm, 55f);
        var badge = hud.sceneObject.AddComponent<MultiplierBadge>();
        badge.badge = taken.sceneObject;
        badge.value = Label(taken, "Value", UiPlace.Fill, "x 1", 72f, White);

        var frenzy = UiBuilder.Group(hud, "Frenzy Bar", UiPlace.At(UiAnchor.TopRight, -40, 186, 690, 130));
        ui.frenzyBarRoot = frenzy.sceneObject;
        Label(frenzy, "Title", UiPlace.Strip(0, 0, 50), Strings.Frenzy, 42f, Gold);
        ui.barFiller = Bar(frenzy, "Track", UiPlace.Strip(0, 56, 68), ui.barFillingColor);
        ui.barFiller.fillAmount = 0f;

        var banner = Label(hud, "Frenzy Banner", UiPlace.At(UiAnchor.Center, 0, -420, 1040, 200), FrenzyAnnouncer.StartText, 150f, Gold);
        var announcer = hud.sceneObject.AddComponent<FrenzyAnnouncer>();
        announcer.banner = banner;
        announcer.explanation = Label(hud, "Frenzy Explanation", UiPlace.At(UiAnchor.Center, 0, -250, 1000, 140), "", 54f, White);

        // The fight's prompts sit low, over the POWER bar: the fight camera keeps the hero in the band above
        // them and the turret above him.
        var tapFast = UiBuilder.Panel(hud, "Tap Fast", UiPlace.At(UiAnchor.BottomCenter, 0, -260, 960, 220));
        ui.tapFastPanel = tapFast.sceneObject;
        Label(tapFast, "Prompt", UiPlace.Strip(0, 0, 130), Strings.TapFast, 110f, Gold).sceneObject.AddComponent<Pulse>().amount = 0.08f;
        Label(tapFast, "Hint", UiPlace.Strip(0, 140, 60), Strings.KeepYourShieldUp, 42f, White);
        tapFast.sceneObject.SetActive(false);

        var fight = UiBuilder.Panel(hud, "Turret Fight", UiPlace.At(UiAnchor.BottomCenter, 0, -90, 840, 160));
        ui.turretFightPanal = fight.sceneObject;
        Label(fight, "Title", UiPlace.Strip(0, 0, 56), Strings.Power, 46f, Sky);
        ui.turretFIghtBar = Bar(fight, "Track", UiPlace.Strip(0, 64, 80), Sky);
        fight.sceneObject.SetActive(false);

        hud.sceneObject.SetActive(false);
    }

    static SceneObject BuildMainPanel(Canvas canvas)
    {
        var main = UiBuilder.Panel(canvas, "Main", UiPlace.Fill);
        Label(main, "Title", UiPlace.At(UiAnchor.TopCenter, 0, 360, 1040, 210), Strings.Aegisrun, 180f, Gold);
        Label(main, "Tagline", UiPlace.At(UiAnchor.TopCenter, 0, 570, 1000, 80), Strings.ShieldUpSaveThemAll, 52f, White);
        Label(main, "Start", UiPlace.At(UiAnchor.Center, 0, 420, 1040, 190), Strings.TapToStart, 128f, White)
            .sceneObject.AddComponent<Pulse>();
        Label(main, "Hint", UiPlace.At(UiAnchor.BottomCenter, 0, -200, 1000, 80), Strings.DragToSteerDoubleTapToCharge, 42f, Sky);
        return main.sceneObject;
    }

    static SceneObject BuildWinPanel(Canvas canvas, UIManager ui)
    {
        var win = UiBuilder.Panel(canvas, "Win", UiPlace.Fill, WinShade, raycastTarget: true);
        var card = Card(win, "Card", UiPlace.At(UiAnchor.Center, 0, -20, 920, 1400));

        // Each number stands clear of its title even at the height of its pop (WinScreenAnimation.Pop).
        ui.winTitle = Label(card, "Title", UiPlace.Strip(0, 40, 130), Strings.LevelComplete, 100f, Gold);
        ui.scoreTitle = Label(card, "Score Title", UiPlace.Strip(0, 180, 56), Strings.Score, 50f, Sky);
        ui.citizensSavedText = Label(card, "Score", UiPlace.At(UiAnchor.TopCenter, 0, 290, 640, 160), "0", 160f, White);

        var multiplier = Rounded(card, "Multiplier", UiPlace.At(UiAnchor.TopCenter, 0, 520, 300, 110), Warm, 55f);
        ui.multiplyrText = Label(multiplier, "Value", UiPlace.Fill, "x1", 80f, White);
        // The sum as it counts: followers, then times the wall's multiplier, then equals the score.
        ui.winSum = Label(card, "Sum", UiPlace.Strip(0, 700, 64, 30, 30), "", 48f, White);

        var coins = UiBuilder.Group(card, "Coins Earned", UiPlace.At(UiAnchor.TopCenter, 0, 780, 800, 96));
        ui.coinsEarnedRow = coins.sceneObject;
        Coin(coins, "Coin", UiPlace.At(UiAnchor.MiddleLeft, 20, 0, 84, 84));
        ui.coinsEarnedText = Label(coins, "Amount", UiPlace.Stretch(124, 0, 330, 0), "+0", 80f, Gold, TextAnchor.MiddleLeft);
        Label(coins, "Caption", UiPlace.At(UiAnchor.MiddleRight, -10, 0, 320, 70), Strings.CoinsAdded, 44f, Sky, TextAnchor.MiddleRight);

        // One best score is kept for the whole game, not one per level.
        Label(card, "Best Title", UiPlace.At(UiAnchor.TopCenter, 0, 900, 760, 55), Strings.BestScoreAnyLevel, 44f, Sky);
        ui.bestScore = Label(card, "Best", UiPlace.At(UiAnchor.TopCenter, 0, 970, 400, 76), "0", 66f, White);

        LevelMapLayout.Worn(card, UiPlace.At(UiAnchor.TopCenter, 0, 1080, 860, 46));
        Button(card, "Continue", UiPlace.At(UiAnchor.BottomCenter, 0, -50, 660, 170), Strings.Continue, Go, ui.OnClickContinueNextLevel);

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
        Label(card, "Title", UiPlace.Strip(0, 90, 150), Strings.LevelFailed, 116f, Danger);
        ui.loseReason = Label(card, "Reason", UiPlace.Strip(0, 270, 80, 30, 30), Strings.YourLastFollowerIsGone, 54f, White);
        ui.loseDetail = Label(card, "Detail", UiPlace.Strip(0, 360, 64, 30, 30), "", 42f, Sky);
        Button(card, "Restart", UiPlace.At(UiAnchor.BottomCenter, 0, -90, 660, 180), Strings.Restart, Warm, ui.OnClickRestart);
        lose.sceneObject.SetActive(false);
        return lose.sceneObject;
    }
}
