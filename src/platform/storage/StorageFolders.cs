namespace AegisRun.Platform;

/// <summary>
/// Where the game's folders are, as each system expects them. A data directory given (--data-dir, else
/// AEGISRUN_DATA_DIR) holds everything: progress, analytics and replays in it, the log in its "state"
/// folder, the settings in its "config" folder. Otherwise, on Linux and the like, the XDG folders:
/// data in $XDG_DATA_HOME/aegisrun (~/.local/share/aegisrun), the log in $XDG_STATE_HOME/aegisrun
/// (~/.local/state/aegisrun), the settings in $XDG_CONFIG_HOME/aegisrun (~/.config/aegisrun); an XDG
/// variable that is empty or not an absolute path is passed over, as the XDG rules say. On Windows,
/// data, log and replays in %LOCALAPPDATA%\aegisrun (the log in its "state" folder), the settings in
/// %APPDATA%\aegisrun, which roams with the user.
/// </summary>
public readonly record struct StorageFolders(string Data, string State, string Config)
{
    public const string AppName = "aegisrun";

    /// <summary>The folders for this process.</summary>
    public static StorageFolders ForThisMachine(string? dataDir, string? stateDir) =>
        Pick(dataDir, stateDir, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folders for a given environment (<paramref name="variable"/> reads one), so every
    /// system's rule can be tested on any.</summary>
    public static StorageFolders Pick(string? dataDir, string? stateDir, Func<string, string?> variable, bool windows, string home)
    {
        var given = NonEmpty(dataDir) ?? NonEmpty(variable("AEGISRUN_DATA_DIR"));
        string data, state, config;
        if (given != null)
        {
            data = Path.GetFullPath(given);
            state = Path.Combine(data, "state");
            config = Path.Combine(data, "config");
        }
        else if (windows)
        {
            data = Path.Combine(Absolute(variable("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local"), AppName);
            state = Path.Combine(data, "state");
            config = Path.Combine(Absolute(variable("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), AppName);
        }
        else
        {
            data = Path.Combine(Absolute(variable("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), AppName);
            state = Path.Combine(Absolute(variable("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state"), AppName);
            config = Path.Combine(Absolute(variable("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config"), AppName);
        }
        return new StorageFolders(Path.GetFullPath(data), Path.GetFullPath(NonEmpty(stateDir) ?? state), Path.GetFullPath(config));
    }

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    static string? Absolute(string? s) => NonEmpty(s) is { } v && Path.IsPathRooted(v) ? v : null;
}
