using System.Collections;
using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The interface of a level scene: the main panel before play, the HUD (level, coins, followers,
/// frenzy bar), the turret-fight prompts and the win and lose screens with their buttons. It shows
/// what the game flow, the hero and the turret tell it, hearing it from their events, and starts the
/// level, a restart or the next level when the player asks. One per level scene; a second one destroys
/// its object.
/// </summary>
public sealed class UIManager : Behaviour,
    IGameEventListener<CrowdChanged>, IGameEventListener<FrenzyMeterChanged>, IGameEventListener<FrenzyStarted>,
    IGameEventListener<PhaseChanged>, IGameEventListener<ShieldThrown>, IGameEventListener<FightPowerChanged>,
    IGameEventListener<LevelWon>
{
    [ThreadStatic] public static UIManager? sharedInstance;

    public SceneObject? mainPanel, hudPanel, winPanel, losePanel, tapFastPanel, citizenCountPanal;
    public Text? playerCoins, levelText, citizensSavedText, coinsEarnedText, citizenCount, multiplyrText, bestScore;
    public Image? barFiller;
    public Color barFillingColor = new(1f, 0.78f, 0.15f);
    public Color barDecreasingColor = new(1f, 0.3f, 0.45f);
    public Animator? winAnim;
    public SceneObject? turretFightPanal;
    public Image? turretFIghtBar;
    /// <summary>The frenzy bar as a whole (frame and fill), hidden for the turret fight; the filler's
    /// own object when not set.</summary>
    public SceneObject? frenzyBarRoot;
    /// <summary>The win card's title, the caption over its count, the sum line under it and the coins row;
    /// the lose card's cause and its detail.</summary>
    public Text? winTitle, scoreTitle, winSum, loseReason, loseDetail;
    public SceneObject? coinsEarnedRow;
    public const string CompleteTitle = Strings.LevelComplete, NoOneSavedTitle = Strings.NoOneSaved;
    /// <summary>Rolls the coin badge up to the new total when the win screen's count-up ends.</summary>
    public CoinCounter? coinCounter;

    /// <summary>The last value handed to the frenzy bar, before the image limits it to 0..1.</summary>
    internal float lastBarValue;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveObject)) return;
        Listen(true);
    }

    void Listen(bool on)
    {
        GameEventSubscription.Set<CrowdChanged>(this, on);
        GameEventSubscription.Set<FrenzyMeterChanged>(this, on);
        GameEventSubscription.Set<FrenzyStarted>(this, on);
        GameEventSubscription.Set<PhaseChanged>(this, on);
        GameEventSubscription.Set<ShieldThrown>(this, on);
        GameEventSubscription.Set<FightPowerChanged>(this, on);
        GameEventSubscription.Set<LevelWon>(this, on);
    }

    public void On(in CrowdChanged e) => UpdateCitizenCount();

    public void On(in FrenzyMeterChanged e) => UpdateBarFiller(e.Fraction);

    public void On(in FrenzyStarted e) => FrenzyStart(e.Seconds);

    public void On(in PhaseChanged e)
    {
        if (e.From == e.To) return;
        switch (e.To)
        {
            case GameState.FinalCharge:
                // Only the gatling fight is fought by tapping.
                var turret = Turret.sharedInstance;
                if (turret.Alive() && turret.type == TurretType.GatlingGun) StartFinalSceneUI();
                break;
            case GameState.WallBreaking:
                StartWallRunUI();
                break;
            case GameState.Lose:
                Lose();
                break;
        }
    }

    public void On(in ShieldThrown e) => TurnOffTapFast();

    public void On(in FightPowerChanged e) => UpdateTurretFightBar(e.Power);

    public void On(in LevelWon e) => Win(e.Rescued, e.Score, e.Multiplier, e.Score);

    protected override void Start()
    {
        var data = PlayerRecord;
        if (data != null && levelText.Alive()) levelText.text = LevelLabel(data);
        if (barFiller.Alive())
        {
            barFiller.fillAmount = 0f;
            barFiller.color = barFillingColor;
        }
        if (data != null && playerCoins.Alive()) playerCoins.text = data.money.ToString();
        UpdateCitizenCount();
    }

    static GameData.PlayerData? PlayerRecord =>
        GameData.sharedInstance.Alive() ? GameData.sharedInstance.playerDataInstance : null;

    public void OnClickStartGame()
    {
        SetShown(mainPanel, false);
        SetShown(hudPanel, true);
        var game = GameManager.sharedInstance;
        if (game.Alive()) game.StartGame();
    }

    public void UpdateCitizenCount()
    {
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive() || !citizenCount.Alive()) return;
        citizenCount.text = hero.followersList.Count.ToString(CultureInfo.InvariantCulture);
    }

    public void SwitchCitizenCountPanal(bool flag) => SetShown(citizenCountPanal, flag);

    /// <summary>The wall run: the follower count and the frenzy bar both leave the HUD, whichever
    /// turret came before (only the gatling fight has already taken the bar away).</summary>
    public void StartWallRunUI()
    {
        SwitchCitizenCountPanal(false);
        SetShown(frenzyBarRoot.Alive() ? frenzyBarRoot : barFiller.Alive() ? barFiller.sceneObject : null, false);
    }

    public void UpdateBarFiller(float value)
    {
        lastBarValue = value;
        if (barFiller.Alive()) barFiller.fillAmount = value;
    }

    public void FrenzyStart(float duration)
    {
        if (barFiller.Alive()) barFiller.color = barDecreasingColor;
        StartSequence(FrenzyCR(duration));
    }

    IEnumerator FrenzyCR(float frenzyTime)
    {
        float elapsed = 0f;
        UpdateBarFiller(1f);
        while (elapsed < frenzyTime)
        {
            UpdateBarFiller(1f - elapsed / frenzyTime);
            elapsed += Time.deltaTime;
            yield return null;
        }
        FrenzyEnd();
    }

    public void FrenzyEnd()
    {
        if (barFiller.Alive())
        {
            barFiller.color = barFillingColor;
            barFiller.fillAmount = 0f;
        }
        var game = GameManager.sharedInstance;
        if (game.Alive()) game.FrenzyEnd();
    }

    public void StartFinalSceneUI()
    {
        SetShown(frenzyBarRoot.Alive() ? frenzyBarRoot : barFiller.Alive() ? barFiller.sceneObject : null, false);
        SetShown(tapFastPanel, true);
        SetShown(turretFightPanal, true);
    }

    public void TurnOffTapFast()
    {
        SetShown(tapFastPanel, false);
        SetShown(turretFightPanal, false);
    }

    internal void UpdateTurretFightBar(float amount)
    {
        if (turretFIghtBar.Alive()) turretFIghtBar.fillAmount = amount;
    }

    /// <summary>The win screen: the score counts up to the rescued citizens, the multiplier shows, the
    /// count goes on to the final score and a new best score is shown. The new best is stored at once, with
    /// the rest of the win; the screen keeps showing the earlier one until its count-up ends.</summary>
    public void Win(int citizenCount, int totalCitizenCount, float multiplyer, int totalCoins)
    {
        SetScore(0);
        if (levelText.Alive()) levelText.sceneObject.SetActive(false);
        SetShown(hudPanel, false);
        SetShown(winPanel, true);
        var data = PlayerRecord;
        int earlierBest = data?.GetBestScore() ?? int.MaxValue;
        if (data != null && bestScore.Alive()) bestScore.text = earlierBest.ToString(CultureInfo.InvariantCulture);
        if (data != null && totalCitizenCount > earlierBest) data.SetBestScore(totalCitizenCount);
        string times = "x" + multiplyer.ToString(CultureInfo.InvariantCulture);
        if (multiplyrText.Alive()) multiplyrText.text = times;
        if (coinsEarnedText.Alive()) coinsEarnedText.text = "+" + totalCoins.ToString(CultureInfo.InvariantCulture);
        // A finale that lost every follower is still a win by the rules, and says plainly what it was.
        if (winTitle.Alive())
        {
            bool none = citizenCount <= 0;
            winTitle.text = none ? NoOneSavedTitle : CompleteTitle;
            winTitle.color = none ? new Color(1f, 0.32f, 0.36f) : new Color(1f, 0.8f, 0.18f);
        }
        SetSumLine(ScoreCaptionFollowers, "");
        SetShown(coinsEarnedRow, false);
        // The win has already added the coins; the badge counts them in after the score.
        int coins = data?.money ?? 0;
        StartSequence(WinCo(citizenCount, totalCitizenCount, times, earlierBest, coins - totalCoins, coins));
    }

    public const string ScoreCaptionFollowers = Strings.FollowersSaved, ScoreCaptionScore = Strings.Score;

    /// <summary>"8 FOLLOWERS", "8 FOLLOWERS x5", "8 FOLLOWERS x5 = 40 SCORE": the sum so far.</summary>
    public static string SumText(int followers, string? times, int? score)
    {
        string s = followers.ToString(CultureInfo.InvariantCulture) + (followers == 1 ? Strings.FollowerSuffix : Strings.FollowersSuffix);
        if (times != null) s += "  " + times;
        if (score is int total) s += "  =  " + total.ToString(CultureInfo.InvariantCulture) + Strings.ScoreSuffix;
        return s;
    }

    void SetSumLine(string caption, string sum)
    {
        if (scoreTitle.Alive()) scoreTitle.text = caption;
        if (winSum.Alive()) winSum.text = sum;
    }

    IEnumerator WinCo(int citizenCount, int totalCitizenCount, string times, int earlierBest, int coinsBefore, int coinsAfter)
    {
        float t = 0f;
        while (t < citizenCount - 1)
        {
            t = Approach(t, citizenCount);
            if (Log.DebugEnabled) Log.Debug("temp=" + t.ToString(CultureInfo.InvariantCulture));
            SetScore((int)t);
            yield return null;
        }
        SetScore(citizenCount);
        SetSumLine(ScoreCaptionFollowers, SumText(citizenCount, null, null));
        yield return Wait.RealSeconds(0.5f);
        Trigger("multipli");
        // From here the big number counts the score, not the followers.
        SetSumLine(ScoreCaptionScore, SumText(citizenCount, times, null));
        yield return Wait.RealSeconds(0.5f);
        while (t < totalCitizenCount - 1)
        {
            if (Log.DebugEnabled) Log.Debug("temp2=" + t.ToString(CultureInfo.InvariantCulture));
            t = Approach(t, totalCitizenCount);
            SetScore((int)t);
            yield return null;
        }
        SetScore(totalCitizenCount);
        Trigger("finalScore");
        SetSumLine(ScoreCaptionScore, SumText(citizenCount, times, totalCitizenCount));
        SetShown(coinsEarnedRow, true);
        if (coinCounter.Alive() && PlayerRecord != null) coinCounter.CountTo(coinsBefore, coinsAfter);
        yield return Wait.RealSeconds(0.5f);
        if (totalCitizenCount <= earlierBest) yield break;
        if (bestScore.Alive()) bestScore.text = totalCitizenCount.ToString(CultureInfo.InvariantCulture);
        Trigger("highScore");
    }

    static float Approach(float t, float target) => t + (target - t) * MathF.Min(1f, 2f * Time.deltaTime);

    int shownScore = int.MinValue;

    void SetScore(int value)
    {
        // The count-up runs every frame; build the text only when the number changes.
        if (value == shownScore || !citizensSavedText.Alive()) return;
        bool counted = shownScore != int.MinValue && value != 0;
        shownScore = value;
        if (counted) GameEvents<CoinsCounted>.Raise(new CoinsCounted(value));
        citizensSavedText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    void Trigger(string name)
    {
        if (winAnim.Alive()) winAnim.SetTrigger(name);
    }

    public void Lose()
    {
        var (reason, detail) = LossReason.Describe(FeedbackDirector.sharedInstance.Alive() ? FeedbackDirector.sharedInstance : null);
        if (loseReason.Alive()) loseReason.text = reason;
        if (loseDetail.Alive()) loseDetail.text = detail;
        SetShown(hudPanel, false);
        SetShown(losePanel, true);
    }

    public void OnClickRestart() => Scenes.Load(Scenes.ActiveName);

    public void OnClickContinueNextLevel()
    {
        var catalogue = LevelManager.sharedInstance;
        if (catalogue.Alive()) catalogue.LoadLevel();
    }

    static void SetShown(SceneObject? panel, bool shown)
    {
        if (panel.Alive()) panel.SetActive(shown);
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
        Listen(false);
    }

    /// <summary>"LEVEL 7"; a level played again shows its own number, the daily level its name.</summary>
    static string LevelLabel(GameData.PlayerData data)
    {
        var road = RoadStore.sharedInstance;
        if (!road.Alive() || !road.current.replay) return Strings.LevelPrefix + data.fakeLevelNumber.ToString();
        return road.current.IsDaily ? Strings.Daily : Strings.LevelPrefix + road.current.number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
