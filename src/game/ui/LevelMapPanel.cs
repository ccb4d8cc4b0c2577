using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The road of levels, opened from the start screen: a page of levels (the catalogue, then the generated
/// ones) with each played level's best and stars, the next level marked; a tap on an open level plays it
/// (again), Enter plays the next, Left and Right turn the page, Esc goes back. The daily level and the
/// wardrobe are reached from here. Nothing here changes the level counter: a replay never moves it.
/// </summary>
public sealed class LevelMapPanel : Behaviour
{
    [ThreadStatic] public static LevelMapPanel? sharedInstance;

    public const int Columns = 4, Rows = 5, PerPage = Columns * Rows;

    public SceneObject? panel;
    public Text? pageText, dailyText;
    public readonly Image[] nodeFaces = new Image[PerPage];
    public readonly Text[] nodeNumbers = new Text[PerPage];
    public readonly Text[] nodeBests = new Text[PerPage];
    public readonly Image[] nodeStars = new Image[PerPage * 3];
    public WardrobePanel? wardrobe;

    public int page { get; private set; }
    const int RefreshFrames = 60;
    int sinceRefresh;
    bool justOpened;

    public bool isOpen => panel.Alive() && panel.ActiveSelf;

    /// <summary>The map or the wardrobe over it is up, or Esc closed the map this frame: keys and Esc are theirs.</summary>
    public bool isShowing => isOpen || (wardrobe.Alive() && wardrobe.isOpen) || closedByKeyAt == Time.frameCount;

    int closedByKeyAt = -1;
    /// <summary>The start screen shows through the map's shade otherwise; it is put away while the map is up.</summary>
    readonly StartScreenAside startScreen = new();

    protected override void Awake() => Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour);

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }

    static RoadStore? Road => RoadStore.sharedInstance.Alive() ? RoadStore.sharedInstance : null;

    static int NextLevel => GameData.sharedInstance.Alive() ? GameData.sharedInstance.playerDataInstance.fakeLevelNumber : 1;

    public void Open()
    {
        if (!panel.Alive() || GameManager.sharedInstance is { gamestate: not GameState.MainMenu }) return;
        panel.SetActive(true);
        startScreen.Take();
        justOpened = true;
        page = (NextLevel - 1) / PerPage;
        // Today's level is made while the player looks at the map, so a tap on it never waits.
        if (DailyLevel.today > 0) LevelForge.Prepare(GeneratedLevel.OfDay(DailyLevel.today));
        Refresh();
    }

    public void Close()
    {
        if (panel.Alive()) panel.SetActive(false);
        startScreen.GiveBack();
    }

    public void OnClickNextPage() => Turn(1);
    public void OnClickPreviousPage() => Turn(-1);

    void Turn(int by)
    {
        var road = Road;
        int last = road == null ? 0 : (road.record.reached - 1) / PerPage;
        page = Math.Clamp(page + by, 0, Math.Max(last, 0));
        Refresh();
    }

    /// <summary>Plays the level of node <paramref name="slot"/> on this page, when it is open.</summary>
    public void OnClickNode(int slot)
    {
        var road = Road;
        if (road == null) return;
        if (road.PlayLevel(page * PerPage + slot + 1)) Close();
    }

    public void OnClickDaily()
    {
        var road = Road;
        if (road == null || DailyLevel.today <= 0 || !LevelForge.IsReady(GeneratedLevel.OfDay(DailyLevel.today))) return;
        road.PlayDaily(DailyLevel.today);
        Close();
    }

    /// <summary>The wardrobe takes the map's place, so the hero stands in view above its card.</summary>
    public void OnClickWardrobe()
    {
        if (!wardrobe.Alive()) return;
        wardrobe.map = this;
        Close();
        wardrobe.Open();
    }

    /// <summary>Back from the wardrobe.</summary>
    internal void Reopen()
    {
        if (!panel.Alive()) return;
        panel.SetActive(true);
        startScreen.Take();
        justOpened = true;
        Refresh();
    }

    public void Refresh()
    {
        var road = Road;
        road?.FillPars(page * PerPage + 1, page * PerPage + PerPage);
        int reached = road?.record.reached ?? 1;
        int next = NextLevel;
        if (pageText.Alive()) pageText.text = Strings.Format(Strings.LevelsFromTo, page * PerPage + 1, page * PerPage + PerPage);
        for (int i = 0; i < PerPage; i++)
        {
            int number = page * PerPage + i + 1;
            var best = road?.record.Level(number) ?? default;
            bool open = number <= reached;
            nodeFaces[i].color = number == next ? UiStyle.Go : open ? UiStyle.Sky : UiStyle.Pill;
            nodeNumbers[i].text = number.ToString(CultureInfo.InvariantCulture);
            nodeNumbers[i].color = open ? UiStyle.White : new Color(1f, 1f, 1f, 0.35f);
            nodeBests[i].text = best.bestScore > 0 ? best.bestScore.ToString(CultureInfo.InvariantCulture) : "";
            int stars = best.Stars;
            for (int s = 0; s < 3; s++) nodeStars[i * 3 + s].color = s < stars ? UiStyle.Gold : new Color(0f, 0f, 0f, open ? 0.35f : 0f);
        }
        if (dailyText.Alive())
        {
            var daily = road == null || DailyLevel.today <= 0 ? default : road.BestOf(new LevelPlay(0, true, DailyLevel.today));
            dailyText.text = DailyLevel.today <= 0 ? Strings.Daily
                : !LevelForge.IsReady(GeneratedLevel.OfDay(DailyLevel.today)) ? Strings.MakingDaily
                : daily.bestScore > 0 ? Strings.DailyBestPrefix + daily.bestScore.ToString(CultureInfo.InvariantCulture) : Strings.DailyLevel;
        }
    }

    protected override void Update()
    {
        if (!isOpen) return;
        // Stars of catalogue levels wait for the bot's figure, worked out in the background.
        if (++sinceRefresh >= RefreshFrames) { sinceRefresh = 0; Refresh(); }
        if (justOpened) { justOpened = false; return; }
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace)) { Close(); closedByKeyAt = Time.frameCount; }
        else if (Input.GetKeyDown(KeyCode.Return)) { var road = Road; if (road != null && road.PlayLevel(NextLevel)) Close(); }
        else if (Input.GetKeyDown(KeyCode.RightArrow)) Turn(1);
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) Turn(-1);
    }
}
