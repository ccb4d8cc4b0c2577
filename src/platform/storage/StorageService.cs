namespace AegisRun.Platform;

/// <summary>
/// Where the game's files live. The per-user data directory is --data-dir (through
/// <see cref="EngineOptions.DataDir"/>), else AEGISRUN_DATA_DIR, else $XDG_DATA_HOME/aegisrun, else
/// ~/.local/share/aegisrun. The log goes to the state directory: under the data directory when one was
/// given, else $XDG_STATE_HOME/aegisrun, else ~/.local/state/aegisrun.
/// </summary>
public sealed class StorageService
{
    public StorageService(EngineOptions options)
    {
        var explicitDir = options.DataDir ?? NonEmpty(Environment.GetEnvironmentVariable("AEGISRUN_DATA_DIR"));
        PersistentDataPath = Path.GetFullPath(explicitDir ?? Path.Combine(XdgHome("XDG_DATA_HOME", ".local/share"), "aegisrun"));
        StateDirectory = Path.GetFullPath(options.StateDir
            ?? (explicitDir != null ? Path.Combine(PersistentDataPath, "state") : Path.Combine(XdgHome("XDG_STATE_HOME", ".local/state"), "aegisrun")));
        AppDataPath = Path.Combine(PersistentDataPath, "data");
        Prefs = new Preferences(Path.Combine(AppDataPath, "prefs.txt"), PersistentDataPath);
        if (!options.LockDataFolder) return;
        folderLock = DataFolderLock.Claim(PersistentDataPath);
        AtomicFile.RemoveStaleTemporaries(PersistentDataPath);
        AtomicFile.RemoveStaleTemporaries(AppDataPath);
        AtomicFile.RemoveStaleTemporaries(StateDirectory);
    }

    DataFolderLock? folderLock;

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

    public Preferences Prefs { get; }

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    static string XdgHome(string variable, string fallback)
    {
        var xdg = NonEmpty(Environment.GetEnvironmentVariable(variable));
        if (xdg != null && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
    }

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

/// <summary>Storage as the game calls it.</summary>
public static class Storage
{
    public static string PersistentDataPath => Engine.Current.Storage.PersistentDataPath;
    public static string AppDataPath => Engine.Current.Storage.AppDataPath;
}
