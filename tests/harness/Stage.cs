using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests;

/// <summary>
/// A small level for one test, built as a shipped level is: the game's content registered, the level
/// rig (game manager, cameras, formation, ground, meeting point, interface) at the origin, the hero from
/// his template at the origin facing +z with the meeting point wired, and whatever the test places.
/// Built by <see cref="StageBuilder"/>; by default one frame has run when it is handed over, so the
/// hero holds his formation slots.
/// <code>
/// using var stage = Stage.New().Place(GameContent.Crate, new Vector3(0f, 0f, 25f)).Build();
/// var crate = stage.Placed[0].GetComponent&lt;Box&gt;()!;
/// stage.Play();                                // the first tap starts the level
/// stage.Drag(stage.TapPoint, stage.TapPoint + new Vector2(200f, 0f));
/// stage.StepUntil(() => crate.isBroken, 600, "the crate breaks");
/// </code>
/// Dispose removes the engine and its data directory. A stage whose test failed while it was alive (an
/// assertion threw on the test's thread, a step ran out of frames) first leaves its recording: the stage
/// as a level file and its input from before the build, in a folder named after the test under
/// <see cref="StageRecordings.Root"/>; <c>aegisrun --replay</c> plays it.
/// </summary>
public sealed class Stage : IDisposable
{
    /// <summary>The stage's scene, and the name of its level file and recording.</summary>
    public const string SceneName = "Stage";

    /// <summary>Where taps land: on the input surface, clear of the interface's controls.</summary>
    public static readonly Vector2 DefaultTapPoint = new(540f, 1500f);

    public Harness H { get; }
    public Scene Scene { get; }
    public PlayerController Hero { get; }
    public GameManager Game { get; }
    /// <summary>The interface's pointer handler (on the full-screen input surface).</summary>
    public InputManager Touch { get; }
    /// <summary>The objects placed by <see cref="StageBuilder.Place"/>, in order.</summary>
    public IReadOnlyList<SceneObject> Placed { get; }
    public Vector2 TapPoint => DefaultTapPoint;

    /// <summary>The formation anchors the hero's followers run to.</summary>
    public Transform Anchor => Game.followPositionBrain ?? throw new InvalidOperationException("no formation anchor");
    public Transform FinalAnchor => Game.followPositionBrainFinalCharge ?? throw new InvalidOperationException("no final formation anchor");

    readonly StageFile file;
    readonly InputRecorder recorder;
    readonly string? recordingsRoot;
    readonly List<string> failures = new();
    bool keep;

    internal Stage(Harness h, Scene scene, IReadOnlyList<SceneObject> placed, StageFile file, InputRecorder recorder, string? recordingsRoot)
    {
        this.file = file;
        this.recorder = recorder;
        this.recordingsRoot = recordingsRoot;
        StageRecordings.Enter(this);
        H = h;
        Scene = scene;
        Placed = placed;
        Hero = PlayerController.sharedInstance ?? throw new InvalidOperationException("no hero");
        Game = GameManager.sharedInstance ?? throw new InvalidOperationException("no game manager");
        Touch = InputManager.sharedInstance ?? throw new InvalidOperationException("no input surface");
    }

    public static StageBuilder New() => new();

    /// <summary>The default stage: rig and hero, one frame run.</summary>
    public static Stage Build() => New().Build();

    /// <summary>The interface, unless the stage was built without it.</summary>
    public UIManager? Ui => UIManager.sharedInstance;

    /// <summary>Places a template now (it wakes at once). Its recording has it from the start: the file
    /// has no later.</summary>
    public SceneObject Place(string template, Vector3 at, Quaternion? rotation = null)
    {
        var r = rotation ?? Quaternion.Identity;
        var entry = file.Add(template, at, r);
        entry.Notes.Add($"Placed by the test after frame {recorder.Frames}; here it is there from the start.");
        var obj = Templates.Get(template).Instantiate(at, StageFile.AsFileHolds(r));
        obj.name = entry.Name;
        return obj;
    }

    /// <summary>Adds a bare object carrying <typeparamref name="T"/> to the stage (it wakes at once).</summary>
    public T Add<T>(string name) where T : Behaviour, new()
    {
        file.Notes.Add($"The test added '{name}' ({typeof(T).Name}) after frame {recorder.Frames}; no template makes it, so it is missing here.");
        return new SceneObject(name).AddComponent<T>();
    }

    public void Step(int frames = 1, float? seconds = null) => H.Step(frames, seconds);

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => H.StepSeconds(seconds);

    public void StepUntil(Func<bool> condition, int maxFrames = 6000, string? what = null) => H.StepUntil(condition, maxFrames, what);

    /// <summary>A press and release one frame apart at the tap point; the click lands in the frame after the release.</summary>
    public void Tap() => H.Tap(TapPoint);

    public void Tap(Vector2 at, int holdFrames = 1) => H.Tap(at, holdFrames);

    /// <inheritdoc cref="Harness.Drag"/>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true) => H.Drag(from, to, frames, release);

    /// <summary>The first touch of the input surface, which starts the level.</summary>
    public void Play()
    {
        Tap();
        Assert.Equal(GameState.InGame, Game.gamestate);
    }

    public List<string> LogLines => H.LogLines;

    /// <summary>How many log lines end with <paramref name="line"/>.</summary>
    public int LogCount(string line)
    {
        int n = 0;
        foreach (var l in H.LogLines) if (l.EndsWith(line, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>The stage leaves its recording on Dispose even if its test passes.</summary>
    public void KeepRecording() => keep = true;

    /// <summary>Where the recording went, once Dispose has written one.</summary>
    public string? RecordingFolder { get; private set; }

    /// <summary>The failures noted while the stage was alive, first first.</summary>
    public IReadOnlyList<string> Failures => failures;

    internal void NoteFailure(string message)
    {
        if (failures.Count < 8) failures.Add(message);
    }

    /// <summary>Writes the stage file, its recording and what failed into a new folder for the test; returns the folder.</summary>
    public string WriteRecording()
    {
        H.Engine.MakeCurrent();
        var folder = StageRecordings.NewFolder(recordingsRoot);
        var notes = new List<string>();
        if (!recorder.IsRecording) notes.Add("the recording had already been written; this one holds no input");
        else if (!ReferenceEquals(H.Engine.Input.Tap, recorder)) notes.Add("the test tapped the input itself: the recording misses what came after");
        if (H.Engine.Scenes.ActiveName != SceneName) notes.Add($"the test opened the scene '{H.Engine.Scenes.ActiveName}' after the stage");
        var sceneFile = Path.Combine(folder, SceneName + ".json");
        var recordingFile = Path.Combine(folder, SceneName + RecordingFile.Extension);
        AtomicFile.ReplaceText(sceneFile, file.Text(), within: folder);
        if (recorder.IsRecording)
        {
            var game = GameManager.sharedInstance;
            var end = !game.Alive() ? RecordingEnd.Unfinished : game.gamestate switch
            {
                GameState.Win => RecordingEnd.Won,
                GameState.Lose => RecordingEnd.Lost,
                _ => RecordingEnd.Unfinished,
            };
            RecordingFile.Write(recordingFile, recorder.Finish(end, LevelStateHash.Of(H.Engine.Scenes.Active)), within: folder);
        }
        var text = new System.Text.StringBuilder();
        text.Append(StageRecordings.TestName() ?? "a stage").Append('\n');
        foreach (var f in failures) text.Append("failed: ").Append(f.ReplaceLineEndings("\n  ")).Append('\n');
        foreach (var n in notes) text.Append("note: ").Append(n).Append('\n');
        text.Append("replay: aegisrun --replay ").Append(recordingFile).Append('\n');
        AtomicFile.ReplaceText(Path.Combine(folder, "failure.txt"), text.ToString(), within: folder);
        return RecordingFolder = folder;
    }

    bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StageRecordings.Leave(this);
        try
        {
            if (failures.Count > 0 || keep) WriteRecording();
        }
        // A recording that cannot be written must not hide the failure it was for.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or FormatException) { }
        finally { H.Dispose(); }
    }
}
