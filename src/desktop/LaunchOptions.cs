namespace AegisRun.Desktop;

/// <summary>What the command line asked for; the hosts and the start-up code read it.</summary>
public sealed record LaunchOptions
{
    /// <summary>Portrait 9:16; the game view keeps this ratio inside any window.</summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Stop after this many frames; null runs until the window closes (headless: forever).</summary>
    public int? Frames { get; init; }
    /// <summary>PNG of the last frame, written when the run ends.</summary>
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public uint Seed { get; init; } = 1;
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>Catalogue index to start at (designers); null starts where the saved progress says.</summary>
    public int? Level { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Shows the renderer's demo scene instead of the game.</summary>
    public bool Demo { get; init; }
    /// <summary>The demo with a red cube at +x and a blue one at -x (the mirror test reads them back).</summary>
    public bool DemoMirrorCheck { get; init; }
    /// <summary>Frames per second the window holds (30, 60, 120...; 0 unlimited); null: what the game asks for.</summary>
    public int? FrameRate { get; init; }
    public bool Verbose { get; init; }
    /// <summary>True when --window was given (a replay otherwise opens at its recorded size, a game at its remembered one).</summary>
    public bool WindowGiven { get; init; }
    /// <summary>A recording to play again (--replay FILE).</summary>
    public string? Replay { get; init; }
    /// <summary>Print the analytics funnel instead of playing (--report [FILE...]).</summary>
    public bool Report { get; init; }
    /// <summary>Analytics files the report reads; empty reads the data directory's.</summary>
    public IReadOnlyList<string> ReportFiles { get; init; } = [];
    /// <summary>The report as a self-contained HTML page (--html FILE).</summary>
    public string? ReportHtml { get; init; }
    /// <summary>Developer mode (--dev): the start-up scene carries the screenshot keys.</summary>
    public bool Developer { get; init; }
    /// <summary>Check every catalogue level and exit (--check-levels [DIR]).</summary>
    public bool CheckLevels { get; init; }
    /// <summary>The folder of the catalogue and levels to check; null checks the shipped ones.</summary>
    public string? CheckLevelsFolder { get; init; }
    /// <summary>With <see cref="CheckLevels"/>: generated level numbers to check instead of the catalogue.</summary>
    public LevelRange? CheckGenerated { get; init; }
}
