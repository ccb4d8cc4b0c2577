using System.Collections.Concurrent;
using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// One wall of the run after the turret. The first follower to reach it pays <see cref="weight"/>
/// followers (slot by slot) and breaks it, granting its <see cref="multiplyer"/>; a crowd too small dies
/// against it and it stands. The hero himself breaks a wall no citizen has touched, and wins. Once dealt
/// with, a wall ignores everything.
/// </summary>
public sealed class EndWall : Behaviour, ILevelFinish
{
    /// <summary>The hero breaking a wall no citizen has touched wins, so a wall is a finish.</summary>
    public Bounds FinishBounds => GetComponent<Collider>() is { } volume ? volume.bounds : new Bounds(transform.position, default);

    public List<RigidBody> rbs = new();
    public bool isBroken;
    public int weight;
    public Material? mat;
    public float multiplyer;
    public Text? multiplyerText;
    /// <summary>The label under the multiplier that shows what the wall costs.</summary>
    public Text? weightText;
    bool announced;

    /// <summary>True once the wall has broken apart (a wall the crowd died against stands, broken or not).</summary>
    public bool isShattered => announced;

    protected override void Start()
    {
        for (int i = 0; i < rbs.Count; i++)
        {
            var piece = rbs[i].Alive() ? rbs[i].GetComponent<MeshRenderer>() : null;
            if (piece.Alive() && mat != null) piece.material = mat;
        }
        if (multiplyerText.Alive()) multiplyerText.text = Label(multiplyer);
        if (weightText.Alive()) weightText.text = "-" + weight.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"x " and the multiplier in its shortest form, the same in every culture: "x 2", "x 1.5".
    /// Each is made once (a wall makes its own as the level starts), so the badge showing it in the wall
    /// run builds no text; the few a level has are kept, and past <see cref="KeptLabels"/> they are made anew.</summary>
    public static string Label(float multiplier) =>
        labels.TryGetValue(multiplier, out var kept) ? kept
        : labels.Count < KeptLabels ? labels.GetOrAdd(multiplier, MakeLabel)
        : MakeLabel(multiplier);

    const int KeptLabels = 256;
    static readonly ConcurrentDictionary<float, string> labels = new();
    static readonly Func<float, string> MakeLabel = static m => "x " + m.ToString(CultureInfo.InvariantCulture);

    protected override void OnTriggerEnter(Collider other)
    {
        if (isBroken) return;
        // A won or lost level is over: a wall touched afterwards changes nothing.
        var game = GameManager.sharedInstance;
        if (game.Alive() && game.gamestate is GameState.Win or GameState.Lose) return;
        var hero = PlayerController.sharedInstance;
        if (other.CompareTag("Citizen"))
        {
            isBroken = true;
            int n = hero.Alive() ? hero.followersList.Count : 0;
            if (n < weight)
            {
                for (int i = 0; i < n && hero.Alive(); i++) hero.KillFollowerByEndWall();
                return;
            }
            for (int i = 0; i < weight; i++)
            {
                if (hero.Alive()) hero.KillFollowerByEndWall();
                BreakBox();
            }
            return;
        }
        if (!other.CompareTag("Player")) return;
        BreakBox();
        if (hero.Alive()) hero.DelayedWin(0.3f);
    }

    public void BreakBox()
    {
        var game = GameManager.sharedInstance;
        if (game.Alive()) game.scoreMultiplayr = multiplyer;
        // A wall paid for follower by follower breaks once per follower; the player sees one take.
        string? taken = announced ? null : multiplyerText.Alive() ? multiplyerText.text : Label(multiplyer);
        announced = true;
        if (multiplyerText.Alive()) multiplyerText.sceneObject.SetActive(false);
        if (weightText.Alive()) weightText.sceneObject.SetActive(false);
        isBroken = true;
        GameEvents<WallBroken>.Raise(new WallBroken(multiplyer, transform.position, taken));
        Pieces.Scatter(rbs, transform.forward, -1, 10);
    }
}
