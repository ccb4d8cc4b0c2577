using System.Globalization;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Records every level the player plays: a recording starts as a level scene builds and is written
/// when the level is decided (won or lost), or, for a level left undecided after its start, when the
/// next scene replaces it or the game closes. Recordings go to "replays" in the data directory as
/// NNNNNN-LEVEL.aegisrec, written atomically; the newest <see cref="Kept"/> are kept.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    public const int Kept = 20;
    public const string Folder = "replays";

    readonly Engine engine;
    readonly InputRecorder recorder;
    bool levelStarted;

    public RunRecorder(Engine engine)
    {
        this.engine = engine;
        recorder = new InputRecorder(engine);
        engine.Scenes.Building += OnBuilding;
        engine.Scenes.Activated += OnActivated;
        engine.FrameEnded += OnFrameEnded;
    }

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
    }

    void OnActivated(Scene scene)
    {
        // Only a level is recorded: the start-up scene and the demo have no game manager.
        if (scene.name != recorder.Level || !GameManager.sharedInstance.Alive()) recorder.Stop();
    }

    void OnFrameEnded()
    {
        if (!recorder.IsRecording) return;
        var game = GameManager.sharedInstance;
        if (!game.Alive()) return;
        if (game.gamestate != GameState.MainMenu) levelStarted = true;
        if (game.gamestate is GameState.Win or GameState.Lose)
            Save(game.gamestate == GameState.Win ? RecordingEnd.Won : RecordingEnd.Lost);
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

    /// <summary>Writes a recording as the next numbered file of <paramref name="folder"/> and removes all but the newest <paramref name="keep"/>.</summary>
    public static string? WriteInto(string folder, Recording recording, int keep)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var existing = Existing(folder);
            int next = existing.Count == 0 ? 1 : Number(existing[^1]) + 1;
            var name = string.Create(CultureInfo.InvariantCulture, $"{next:D6}-{FileSafe(recording.Level)}{RecordingFile.Extension}");
            var path = StorageService.SafeCombine(folder, name);
            RecordingFile.Write(path, recording, within: Path.GetDirectoryName(Path.GetFullPath(folder)));
            existing.Add(path);
            for (int i = 0; i < existing.Count - keep; i++) File.Delete(existing[i]);
            Log.Info($"recorded {recording.Level} ({recording.End}, {recording.Frames} frames) as {Folder}/{name}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"run of {recording.Level} not recorded: {e.Message}");
            return null;
        }
    }

    static List<string> Existing(string folder)
    {
        var files = new List<string>();
        foreach (var f in Directory.GetFiles(folder, "*" + RecordingFile.Extension))
            if (Number(f) > 0) files.Add(f);
        files.Sort((a, b) => Number(a).CompareTo(Number(b)));
        return files;
    }

    static int Number(string path)
    {
        var name = Path.GetFileName(path);
        int dash = name.IndexOf('-');
        return dash > 0 && int.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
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
        SaveUndecided();
    }
}
