using System.Globalization;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Records every level the player plays: a recording starts as a level scene builds and is written
/// when the level is decided (won or lost), or, for a level left undecided after its start, when the
/// next scene replaces it or the game closes. Recordings go to "replays" in the data directory as
/// NNNNNN-LEVEL.aegisrec, written atomically; the newest <see cref="Kept"/> are kept. It hears the
/// level's phase changes and acts on them at the end of the frame, so that frame's input is in.
/// </summary>
public sealed class RunRecorder : IDisposable, IGameEventListener<PhaseChanged>
{
    public const int Kept = 20;
    public const string Folder = "replays";

    readonly Engine engine;
    readonly InputRecorder recorder;
    bool levelStarted;
    GameState phase = GameState.MainMenu;

    public RunRecorder(Engine engine)
    {
        this.engine = engine;
        // With the data folder held, no save of ours is under way: a temporary there was left by a kill.
        if (engine.Options.LockDataFolder) AtomicFile.RemoveStaleTemporaries(FolderPath);
        recorder = new InputRecorder(engine);
        engine.Scenes.Building += OnBuilding;
        engine.Scenes.Activated += OnActivated;
        engine.FrameEnded += OnFrameEnded;
        GameEvents<PhaseChanged>.Subscribe(this, engine);
    }

    public void On(in PhaseChanged e) => phase = e.To;

    public string FolderPath => Path.Combine(engine.Storage.PersistentDataPath, Folder);

    /// <summary>The last recording written, or null.</summary>
    public string? LastWritten { get; private set; }

    /// <summary>The level being recorded, or null.</summary>
    public string? Level => recorder.IsRecording ? recorder.Level : null;

    /// <summary>Frames of the level recorded so far.</summary>
    public int Frames => recorder.Frames;

    void OnBuilding(string scene)
    {
        SaveUndecided();
        recorder.Begin(scene);
        levelStarted = false;
        phase = GameState.MainMenu;
    }

    void OnActivated(Scene scene)
    {
        // Only a level is recorded: the start-up scene and the demo have no game manager.
        if (scene.name != recorder.Level || !GameManager.sharedInstance.Alive()) recorder.Stop();
    }

    void OnFrameEnded()
    {
        if (!recorder.IsRecording) return;
        if (phase != GameState.MainMenu) levelStarted = true;
        if (phase is GameState.Win or GameState.Lose)
            Save(phase == GameState.Win ? RecordingEnd.Won : RecordingEnd.Lost);
        else if (recorder.IsFull)
        {
            // A level left open for an hour: what was played is kept, the rest goes unrecorded.
            Log.Info($"recording of {recorder.Level} stopped at {RecordingFile.MaxFrames} frames, all a level can take");
            SaveUndecided();
        }
    }

    void SaveUndecided()
    {
        if (recorder.IsRecording && levelStarted) Save(RecordingEnd.Unfinished);
        else recorder.Stop();
    }

    void Save(RecordingEnd end)
    {
        var recording = recorder.Finish(end, HashNow());
        LastWritten = WriteInto(FolderPath, recording, Kept);
    }

    string HashNow()
    {
        try { return LevelStateHash.Of(engine.Scenes.Active); }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException) { return ""; }
    }

    /// <summary>The recording of the level so far, for a crash report; recording stops. Null when no level is recorded.</summary>
    public Recording? TakeCrashed(Exception e)
    {
        if (!recorder.IsRecording) return null;
        return recorder.Finish(RecordingEnd.Crashed, HashNow(), $"{e.GetType().Name}: {e.Message}");
    }

    /// <summary>Writes a recording as the next numbered file of <paramref name="folder"/> and removes the
    /// game's own recordings but the newest <paramref name="keep"/> (<see cref="NumberedFiles"/>: a player
    /// keeps one by renaming it out of the NNNNNN-LEVEL.aegisrec shape).</summary>
    public static string? WriteInto(string folder, Recording recording, int keep)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var numbered = Recordings(folder);
            long next = numbered.Next();
            var name = string.Create(CultureInfo.InvariantCulture, $"{next:D6}-{FileSafe(recording.Level)}{RecordingFile.Extension}");
            var path = StorageService.SafeCombine(folder, name);
            RecordingFile.Write(path, recording, within: Path.GetDirectoryName(Path.GetFullPath(folder)));
            numbered.Prune(keep);
            Log.Info($"recorded {recording.Level} ({recording.End}, {recording.Frames} frames) as {Folder}/{name}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"run of {recording.Level} not recorded: {e.Message}");
            return null;
        }
    }

    /// <summary>The recordings the game wrote in <paramref name="folder"/>: NNNNNN-LEVEL.aegisrec, LEVEL of
    /// letters, digits and underscores as <see cref="FileSafe"/> makes it.</summary>
    public static NumberedFiles Recordings(string folder) => new(folder, "", IsRecordingTail);

    static bool IsRecordingTail(string tail)
    {
        if (tail.Length < 2 || tail[0] != '-' || !tail.EndsWith(RecordingFile.Extension, StringComparison.Ordinal)) return false;
        var level = tail.AsSpan(1, tail.Length - 1 - RecordingFile.Extension.Length);
        if (level.Length == 0) return false;
        foreach (var c in level) if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    static string FileSafe(string level)
    {
        var chars = level.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '_') chars[i] = '_';
        return chars.Length == 0 ? "level" : new string(chars);
    }

    /// <summary>A level left undecided when the game closes is still written.</summary>
    public void Dispose()
    {
        engine.Scenes.Building -= OnBuilding;
        engine.Scenes.Activated -= OnActivated;
        engine.FrameEnded -= OnFrameEnded;
        GameEvents<PhaseChanged>.Unsubscribe(this);
        SaveUndecided();
    }
}
