namespace AegisRun.Platform;

/// <summary>
/// One level as it was played: which game made it, the level, where the engine stood when the level
/// began (<see cref="Start"/>), the real step of every frame and every raw input call, and how the run
/// ended with the hash of its final state. Feeding the same calls before the same frames of a fresh
/// engine restored to <see cref="Start"/> plays the same level again (<see cref="ReplayPlayer"/>).
/// </summary>
public sealed class Recording
{
    public required string GameVersion { get; init; }
    public required string Level { get; init; }
    /// <summary>The seed the run's engine was started with (the level itself starts from <see cref="Start"/>).</summary>
    public required uint Seed { get; init; }
    public required RunSnapshot Start { get; init; }
    /// <summary>The real seconds each frame was given, one per frame.</summary>
    public required IReadOnlyList<float> FrameSteps { get; init; }
    /// <summary>Raw input calls in the order they came; <see cref="RecordedInput.frame"/> never decreases.</summary>
    public required IReadOnlyList<RecordedInput> Inputs { get; init; }
    public RecordingEnd End { get; init; }
    /// <summary>The hash of the state after the last frame, as the recording game computed it; empty when unknown.</summary>
    public string EndHash { get; init; } = "";
    /// <summary>What went wrong in the last frame, for a crashed run.</summary>
    public string CrashMessage { get; init; } = "";
    /// <summary>The state hash at every <see cref="StateCheckpoints.Interval"/>-th frame, in frame order;
    /// empty for a recording made before they were kept.</summary>
    public IReadOnlyList<StateCheckpoint> Checkpoints { get; init; } = [];

    public int Frames => FrameSteps.Count;

    /// <summary>Null when a game of <paramref name="version"/> may play this recording, else the one-line reason.</summary>
    public string? RefusalFor(string version) =>
        GameVersion == version ? null
            : $"recorded by AegisRun {GameVersion}, this is AegisRun {version}: a replay plays only on the version that recorded it";
}
