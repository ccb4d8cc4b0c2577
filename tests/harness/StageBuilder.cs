using System.Numerics;
using System.Reflection;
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
    string? recordingsRoot;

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

    /// <summary>Where a failing stage leaves its recording (a folder per test under it) instead of
    /// <see cref="StageRecordings.Root"/>.</summary>
    public StageBuilder RecordingsIn(string folder) { recordingsRoot = folder; return this; }

    /// <summary>Hands the stage over before any frame has run.</summary>
    public StageBuilder NoFrame() { firstFrame = false; return this; }

    public Stage Build()
    {
        var h = new Harness(seed) { Frame = frame };
        try
        {
            GameContent.Register(h.Engine);
            var placed = new List<SceneObject>();
            var file = new StageFile();
            // Begun before the build, as a level's recording is, so its start is the stage's.
            var recorder = new InputRecorder(h.Engine);
            recorder.Begin(Stage.SceneName);
            var scene = h.Build(_ => BuildLevel(placed, file), Stage.SceneName);
            var stage = new Stage(h, scene, placed, file, recorder, recordingsRoot);
            if (!ui && stage.Ui.Alive())
            {
                Component.Destroy(stage.Ui);
                file.Notes.Add("The test took the UIManager off the interface after the build; a file cannot, so here it stays.");
            }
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
    public void BuildLevel() => BuildLevel(new List<SceneObject>(), new StageFile());

    // Public fields of the hero a Tune may change; the changes are written as the file's field overrides.
    static readonly FieldInfo[] HeroFields = typeof(PlayerController).GetFields(BindingFlags.Public | BindingFlags.Instance);

    void BuildLevel(List<SceneObject> placed, StageFile file)
    {
        var rigEntry = file.Add(LevelRig.TemplateName, Vector3.Zero, Quaternion.Identity);
        var rig = Templates.Get(LevelRig.TemplateName).Instantiate(Vector3.Zero, Quaternion.Identity);
        var game = rig.GetComponent<GameManager>() ?? throw new InvalidOperationException("the level rig has no game manager");
        if (priorities != null)
        {
            Keep(game.followPositionBrain, priorities, rigEntry);
            Keep(game.followPositionBrainFinalCharge, Ascending(finalPlaces ?? priorities.Length), rigEntry);
        }

        var template = Templates.Get(GameContent.HeroTemplate);
        var meetingPoint = rig.transform.Find("MeetingPoint");
        for (int i = 0; i < heroes; i++)
        {
            var entry = file.Add(GameContent.HeroTemplate, Vector3.Zero, Quaternion.Identity);
            var obj = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            obj.name = entry.Name;
            var hero = obj.GetComponent<PlayerController>()
                ?? throw new InvalidOperationException("the hero template has no PlayerController");
            hero.meetingPoint = meetingPoint?.sceneObject;
            if (meetingPoint != null) entry.Fields.Add(("PlayerController.meetingPoint", StageFile.Quoted("@" + rig.name + "/" + meetingPoint.name)));
            if (tune != null) Tuned(hero, entry);
        }

        foreach (var (name, at, rotation) in places)
        {
            var entry = file.Add(name, at, rotation);
            var obj = Templates.Get(name).Instantiate(at, StageFile.AsFileHolds(rotation));
            obj.name = entry.Name;
            placed.Add(obj);
        }
    }

    void Tuned(PlayerController hero, StageFile.Entry entry)
    {
        var before = new object?[HeroFields.Length];
        for (int i = 0; i < HeroFields.Length; i++) before[i] = HeroFields[i].GetValue(hero);
        tune!(hero);
        for (int i = 0; i < HeroFields.Length; i++)
        {
            var after = HeroFields[i].GetValue(hero);
            if (Equals(before[i], after)) continue;
            var key = nameof(PlayerController) + "." + HeroFields[i].Name;
            if (StageFile.Value(after) is { } value) entry.Fields.Add((key, value));
            else entry.Notes.Add($"The test tuned {key}, which a file cannot hold: here it keeps the template's value.");
        }
    }

    static int[] Ascending(int n)
    {
        var p = new int[n];
        for (int i = 0; i < n; i++) p[i] = i;
        return p;
    }

    /// <summary>The anchor keeps its first slots with these priorities; the rest leave it (and the scene).</summary>
    static void Keep(Transform? anchor, int[] slotPriorities, StageFile.Entry rig)
    {
        if (!anchor.Alive()) throw new InvalidOperationException("the level rig has no formation anchor");
        if (slotPriorities.Length > anchor.childCount)
            throw new ArgumentException($"the rig's formation has {anchor.childCount} slots, not {slotPriorities.Length}");
        for (int i = 0; i < slotPriorities.Length; i++)
        {
            var slot = anchor.GetChild(i);
            slot.GetComponent<FollowPosition>()!.priority = slotPriorities[i];
            rig.Children.Add((anchor.name + "/" + slot.name, [("FollowPosition.priority", StageFile.Value(slotPriorities[i])!)]));
        }
        // Gone at once, as a level file's null child is: nothing of them wakes.
        int first = rig.Children.Count;
        while (anchor.childCount > slotPriorities.Length)
        {
            var extra = anchor.GetChild(anchor.childCount - 1);
            rig.Children.Add((anchor.name + "/" + extra.name, null));
            Engine.Current.Objects.DestroyNow(extra.sceneObject);
        }
        rig.Children.Reverse(first, rig.Children.Count - first);
    }
}
