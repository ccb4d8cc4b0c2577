namespace AegisRun.Platform;

/// <summary>
/// Where the game's files live (<see cref="StorageFolders"/>): the per-user data directory (progress,
/// analytics, replays; --data-dir, else AEGISRUN_DATA_DIR,
/// else the system's data folder), the state directory (the log, crash reports) and the config
/// directory (the settings).
/// </summary>
public sealed class StorageService
{
    /// <param name="dataDir">The data directory given (--data-dir), or null for the default.</param>
    /// <param name="stateDir">The state directory given, or null for the default.</param>
    /// <param name="lockDataFolder">Takes the data folder for this process alone (<see cref="DataFolderLock"/>).</param>
    public StorageService(string? dataDir, string? stateDir = null, bool lockDataFolder = false)
    {
        var folders = StorageFolders.ForThisMachine(dataDir, stateDir);
        PersistentDataPath = folders.Data;
        StateDirectory = folders.State;
        ConfigDirectory = folders.Config;
        AppDataPath = Path.Combine(PersistentDataPath, "data");
        Prefs = new Preferences(Path.Combine(AppDataPath, "prefs.txt"), PersistentDataPath);
        if (!lockDataFolder) return;
        folderLock = DataFolderLock.Claim(PersistentDataPath, startNotes.Add);
        AtomicFile.RemoveStaleTemporaries(PersistentDataPath);
        // The screenshot tool writes below the app data folder too.
        AtomicFile.RemoveStaleTemporaries(AppDataPath, recursive: true);
        AtomicFile.RemoveStaleTemporaries(StateDirectory);
        AtomicFile.RemoveStaleTemporaries(ConfigDirectory);
    }

    DataFolderLock? folderLock;
    readonly List<string> startNotes = new();

    /// <summary>Warnings from before the log was open (a stale lock set aside); the engine logs them.</summary>
    internal List<string> StartNotes => startNotes;

    /// <summary>Lets the data folder go (the engine's end).</summary>
    internal void Release()
    {
        folderLock?.Dispose();
        folderLock = null;
    }

    /// <summary>The per-user data directory (progress, analytics).</summary>
    public string PersistentDataPath { get; }

    /// <summary>The application data folder (screenshots, preferences).</summary>
    public string AppDataPath { get; }

    /// <summary>Where the log file lives.</summary>
    public string StateDirectory { get; }

    /// <summary>Where the settings live.</summary>
    public string ConfigDirectory { get; }

    /// <summary>The folder a write into <paramref name="folder"/> must really stay in: the data directory
    /// for its own sub-folders (so a linked "state" or "config" cannot carry writes out of it), else the
    /// folder itself.</summary>
    public string WithinFor(string folder)
    {
        var full = Path.GetFullPath(folder);
        return RealPath.IsWithin(PersistentDataPath, full) ? PersistentDataPath : full;
    }

    public Preferences Prefs { get; }

    /// <summary>
    /// Joins a folder and a name built from data (a scene name, a counter) and refuses any result that
    /// leaves the folder.
    /// </summary>
    public static string SafeCombine(string folder, string name)
    {
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' leads outside '{folder}'", nameof(name));
        return full;
    }
}
