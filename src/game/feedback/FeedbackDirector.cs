using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The level's cosmetic feedback: a "+1" rising where a citizen joins, a mark on the road and a word
/// where a follower is lost (by crate, fire, wall or kidnapper), a flash on whatever the hero hits.
/// Every label, mark and flash comes from pools made at load, so play never allocates for them.
/// One per level, in the rig; it hears joins and losses from the rules' events, and hits through
/// <see cref="Feedback"/>.
/// </summary>
public sealed class FeedbackDirector : Behaviour, IGameEventListener<CitizenJoined>, IGameEventListener<FollowerLost>,
    IGameEventListener<WallBroken>, IGameEventListener<Hit>
{
    [ThreadStatic] public static FeedbackDirector? sharedInstance;

    public const int LabelCount = 24;
    public const int MarkCount = 16;
    /// <summary>About the width of a word ("SPENT", "BURNT") standing in the level.</summary>
    public const float MergeRadius = 3f;
    public const float MergeSeconds = 0.5f;
    /// <summary>A heap spans the whole formation, which is wider than a join's tally: two words a few metres
    /// apart at one wall read as one run-together word.</summary>
    public const float HeapMergeRadius = 8f;
    public const int FlashCount = 24;

    static readonly Color JoinColor = new(0.45f, 1f, 0.45f);

    /// <summary>How the latest follower was lost, and whether a saw caught the hero: the lose card says which.</summary>
    public DeathCause? lastDeath;
    public bool heroCaught;

    FloatingLabels? labels;
    GroundMarks? marks;
    HitFlashes? flashes;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour)) return;
        labels = new FloatingLabels(transform, "Label", LabelCount, 64f);
        marks = new GroundMarks(transform, MarkCount);
        flashes = new HitFlashes(FlashCount);
        GameEvents<CitizenJoined>.Subscribe(this);
        GameEvents<FollowerLost>.Subscribe(this);
        GameEvents<WallBroken>.Subscribe(this);
        GameEvents<Hit>.Subscribe(this);
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
        GameEvents<CitizenJoined>.Unsubscribe(this);
        GameEvents<FollowerLost>.Unsubscribe(this);
        GameEvents<WallBroken>.Unsubscribe(this);
        GameEvents<Hit>.Unsubscribe(this);
    }

    public void On(in CitizenJoined e) => ShowJoin(e.At);

    public void On(in FollowerLost e) => ShowDeath(e.At, e.Cause);

    public void On(in WallBroken e)
    {
        if (e.Taken != null) ShowMultiplier(e.At, e.Taken);
    }

    /// <summary>A saw that takes the hero outside a frenzy loses the level: the lose card says so.</summary>
    public void On(in Hit e)
    {
        if (e.Kind == HitKind.Trap && e.Hero) heroCaught = true;
    }

    /// <summary>Labels showing now (tests and the screenshot tour read it).</summary>
    public int LabelsShowing => labels?.Showing ?? 0;
    public int MarksShowing => marks?.Showing ?? 0;
    internal FloatingLabels? Labels => labels;
    internal GroundMarks? Marks => marks;
    internal HitFlashes? Flashes => flashes;

    /// <summary>A "+1" over a joining citizen; citizens joining together (a cage opening) share one "+N".</summary>
    public void ShowJoin(Vector3 at) => labels?.Count(at + new Vector3(0f, 2.2f, 0f), JoinColor, 0.9f, MergeRadius, MergeSeconds);

    public void ShowDeath(Vector3 at, DeathCause cause)
    {
        lastDeath = cause;
        var color = ColorOf(cause);
        marks?.Show(at, color);
        var word = WordOf(cause);
        // A crowd spent on an end wall, or burnt by one blast or missile, dies in a heap at one moment:
        // one word over it, not a pile of overlapping ones that reads as nothing.
        bool heap = cause is DeathCause.Wall or DeathCause.Fire;
        if (heap && labels != null && labels.ShowingNear(at, word, HeapMergeRadius, MergeSeconds)) return;
        labels?.Show(at + new Vector3(0f, 1.8f, 0f), word, color, 1.2f);
    }

    static readonly Color MultiplierColor = new(1f, 0.8f, 0.18f);

    /// <summary>The multiplier a wall grants, rising from the wall as it breaks.</summary>
    public void ShowMultiplier(Vector3 at, string multiplier) =>
        labels?.Show(at + new Vector3(0f, EndWallTemplates.Height + 0.5f, 0f), multiplier, MultiplierColor, 1.2f);

    public void Flash(SceneObject what) => flashes?.Flash(what);

    public static Color ColorOf(DeathCause cause) => cause switch
    {
        DeathCause.Crate => new Color(0.85f, 0.55f, 0.25f),
        DeathCause.Fire => new Color(1f, 0.35f, 0.12f),
        DeathCause.Wall => new Color(0.7f, 0.78f, 0.95f),
        _ => new Color(0.75f, 0.45f, 1f),
    };

    public static string WordOf(DeathCause cause) => cause switch
    {
        DeathCause.Crate => Strings.Crushed,
        DeathCause.Fire => Strings.Burnt,
        DeathCause.Wall => Strings.Spent,
        _ => Strings.Taken,
    };

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        labels?.Step(dt);
        marks?.Step(dt);
        // Flashes run on real time: a hit in slow motion still blinks, it does not glow for seconds.
        flashes?.Step(Time.unscaledDeltaTime);
    }
}
