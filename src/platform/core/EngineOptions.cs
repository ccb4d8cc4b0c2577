namespace AegisRun.Platform;

/// <summary>How an engine starts: seed, data folders, screen size.</summary>
public sealed class EngineOptions
{
    public uint Seed { get; init; } = 1;
    /// <summary>Per-user data directory; null picks the default (AEGISRUN_DATA_DIR, else XDG).</summary>
    public string? DataDir { get; init; }
    /// <summary>Where the log file goes; null picks the default state directory.</summary>
    public string? StateDir { get; init; }
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    /// <summary>Writes the log to stderr as well as to the file and sinks.</summary>
    public bool LogToStderr { get; init; } = true;
    /// <summary>Writes the log file (off in tests that only capture).</summary>
    public bool LogToFile { get; init; } = true;
    /// <summary>Takes the data folder for this engine alone (the game does; see <see cref="DataFolderLock"/>);
    /// the engine then fails to start on a folder that is in use or unusable.</summary>
    public bool LockDataFolder { get; init; }
}
