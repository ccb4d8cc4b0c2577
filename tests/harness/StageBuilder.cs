using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests;

/// <summary>
/// Says what a <see cref="Stage"/> holds before it is built; every setting is optional.
/// <code>
/// using var stage = Stage.New()
///     .Seed(7).Frame(1f / 64f)                      // engine seed, seconds per frame
///     .Formation([2, 0, 1])                        // three slots with these priorities
///     .Tune(hero => hero.speed = 20f)              // hero fields, set before he wakes
///     .Place(GameContent.Crate, new Vector3(0f, 0f, 25f))
///     .Build();
/// </code>
/// </summary>
public sealed class StageBuilder
{
    readonly List<(string template, Vector3 at, Quaternion rotation)> places = new();
    uint seed = 1;
    float frame = Harness.FrameSeconds;
    int[]? priorities;
    int? finalPlaces;
    bool ui = true;
    bool firstFrame = true;
    int heroes = 1;
    Action<PlayerController>? tune;

    public StageBuilder Seed(uint value) { seed = value; return this; }

    /// <summary>Seconds of one frame for every step, tap and drag of the stage.</summary>
    public StageBuilder Frame(float seconds) { frame = seconds; return this; }

    /// <summary>Keeps the first slots of the rig's formation, one per priority given, with those
    /// priorities in child order; the final-charge layout keeps <paramref name="finalPlaces"/> places
    /// (as many as the slots when null).</summary>
    public StageBuilder Formation(int[] slotPriorities, int? finalPlaces = null)
    {
        priorities = slotPriorities;
        this.finalPlaces = finalPlaces;
        return this;
    }

    /// <summary>Removes the interface's <see cref="UIManager"/> in the first frame: a press no longer starts the level.</summary>
    public StageBuilder WithoutUi() { ui = false; return this; }

    /// <summary>Sets the hero's fields before the scene wakes, as a level file would.</summary>
    public StageBuilder Tune(Action<PlayerController> change) { tune += change; return this; }

    /// <summary>Places <paramref name="count"/> heroes (the first is <see cref="Stage.Hero"/>).</summary>
    public StageBuilder Heroes(int count) { heroes = count; return this; }

    /// <summary>Places a template in the scene as it is built (it wakes with the rig); see <see cref="Stage.Placed"/>.</summary>
    public StageBuilder Place(string template, Vector3 at, Quaternion? rotation = null)
    {
        places.Add((template, at, rotation ?? Quaternion.Identity));
        return this;
    }

    /// <summary>Hands the stage over before any frame has run.</summary>
    public StageBuilder NoFrame() { firstFrame = false; return this; }

    public Stage Build()
    {
        var h = new Harness(seed) { Frame = frame };
        try
        {
            GameContent.Register(h.Engine);
            var placed = new List<SceneObject>();
            var scene = h.Build(_ => BuildLevel(placed), "Stage");
            var stage = new Stage(h, scene, placed);
            if (!ui && stage.Ui.Alive()) Component.Destroy(stage.Ui);
            if (firstFrame) stage.Step();
            return stage;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    /// <summary>Fills the scene being built with the level: for scenes the test registers itself
    /// (<c>h.Engine.Scenes.Register(name, _ => builder.BuildLevel())</c>) after <see cref="GameContent.Register"/>.</summary>
    public void BuildLevel() => BuildLevel(new List<SceneObject>());

    void BuildLevel(List<SceneObject> placed)
    {
        var rig = Templates.Get(LevelRig.TemplateName).Instantiate(Vector3.Zero, Quaternion.Identity);
        var game = rig.GetComponent<GameManager>() ?? throw new InvalidOperationException("the level rig has no game manager");
        if (priorities != null)
        {
            Keep(game.followPositionBrain, priorities);
            Keep(game.followPositionBrainFinalCharge, Ascending(finalPlaces ?? priorities.Length));
        }

        var template = Templates.Get(GameContent.HeroTemplate);
        for (int i = 0; i < heroes; i++)
        {
            var hero = template.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<PlayerController>()
                ?? throw new InvalidOperationException("the hero template has no PlayerController");
            hero.meetingPoint = rig.transform.Find("MeetingPoint")?.sceneObject;
            tune?.Invoke(hero);
        }

        foreach (var (name, at, rotation) in places) placed.Add(Templates.Get(name).Instantiate(at, rotation));
    }

    static int[] Ascending(int n)
    {
        var p = new int[n];
        for (int i = 0; i < n; i++) p[i] = i;
        return p;
    }

    /// <summary>The anchor keeps its first slots with these priorities; the rest leave it (and the scene).</summary>
    static void Keep(Transform? anchor, int[] slotPriorities)
    {
        if (!anchor.Alive()) throw new InvalidOperationException("the level rig has no formation anchor");
        if (slotPriorities.Length > anchor.childCount)
            throw new ArgumentException($"the rig's formation has {anchor.childCount} slots, not {slotPriorities.Length}");
        for (int i = 0; i < slotPriorities.Length; i++) anchor.GetChild(i).GetComponent<FollowPosition>()!.priority = slotPriorities[i];
        while (anchor.childCount > slotPriorities.Length)
        {
            var extra = anchor.GetChild(anchor.childCount - 1);
            extra.SetParent(null, false);
            SceneObject.Destroy(extra.sceneObject);
        }
    }
}
