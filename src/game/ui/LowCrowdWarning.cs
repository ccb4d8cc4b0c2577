using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Under the follower count, in words and with a warning mark, not by colour alone: "ONLY 2 LEFT" and
/// "LAST ONE!" once the crowd has shrunk to the last two in play, when one more loss may end the level.
/// It hears the crowd's changes and the phase; a crowd still growing from nothing at the start is no warning.
/// </summary>
public sealed class LowCrowdWarning : Behaviour, IGameEventListener<CrowdChanged>, IGameEventListener<PhaseChanged>
{
    public const string TwoLeft = Strings.OnlyTwoLeft, LastOne = Strings.LastOne;
    public const int Low = 2;

    public SceneObject? warning;
    public Text? words;

    int most, shown = -1, count;
    bool playing;

    protected override void Awake()
    {
        GameEvents<CrowdChanged>.Subscribe(this);
        GameEvents<PhaseChanged>.Subscribe(this);
    }

    protected override void OnDestroy()
    {
        GameEvents<CrowdChanged>.Unsubscribe(this);
        GameEvents<PhaseChanged>.Unsubscribe(this);
    }

    protected override void Start()
    {
        if (warning.Alive()) warning.SetActive(false);
        var hero = PlayerController.sharedInstance;
        count = hero.Alive() ? hero.followersList.Count : 0;
    }

    public void On(in CrowdChanged e) => count = e.Followers;

    public void On(in PhaseChanged e) => playing = e.To == GameState.InGame;

    public bool Showing => warning.Alive() && warning.ActiveSelf;

    protected override void LateUpdate()
    {
        if (count > most) most = count;
        bool on = playing && count >= 1 && count <= Low && most > count;
        if (warning.Alive() && warning.ActiveSelf != on) warning.SetActive(on);
        if (!on || count == shown || !words.Alive()) return;
        shown = count;
        words.text = count == 1 ? LastOne : TwoLeft;
    }
}
