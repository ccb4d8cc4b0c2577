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
}
