using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Under the follower count, in words and with a warning mark, not by colour alone: "ONLY 2 LEFT" and
/// "LAST ONE!" once the crowd has shrunk to the last two in play, when one more loss may end the level.
/// It watches the hero's list; a crowd still growing from nothing at the start is no warning.
/// </summary>
public sealed class LowCrowdWarning : Behaviour
{
    public const string TwoLeft = "ONLY 2 LEFT", LastOne = "LAST ONE!";
    public const int Low = 2;

    public SceneObject? warning;
    public Text? words;

    int most, shown = -1;

    protected override void Start()
    {
        if (warning.Alive()) warning.SetActive(false);
    }

    public bool Showing => warning.Alive() && warning.ActiveSelf;

    protected override void LateUpdate()
    {
        var hero = PlayerController.sharedInstance;
        var gm = GameManager.sharedInstance;
        int count = hero.Alive() ? hero.followersList.Count : 0;
        if (count > most) most = count;
        bool playing = gm.Alive() && gm.gamestate == GameState.InGame;
        bool on = playing && count >= 1 && count <= Low && most > count;
        if (warning.Alive() && warning.ActiveSelf != on) warning.SetActive(on);
        if (!on || count == shown || !words.Alive()) return;
        shown = count;
        words.text = count == 1 ? LastOne : TwoLeft;
    }
}
