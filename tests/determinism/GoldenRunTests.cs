using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Determinism;

/// <summary>
/// A level played from a fixed seed and a recorded input stream must end in the same state on every
/// run and every machine. The run is a committed recording (golden-level2.aegisrec: Level2, seed 7, a
/// 1080x1920 view, 900 frames of 1/60 s, a start tap, drags and double taps) played through the same
/// <see cref="ReplayPlayer"/> as `--replay`. The hash (<see cref="LevelStateHash"/>) covers what a
/// player would notice; a change that moves it is deliberate: update <see cref="Golden"/> in the same
/// commit and say why. A replay plays only on the version that recorded it: when the game's version
/// changes, or play is meant to change, GOLDEN_RESTAMP=FILE writes the recording stamped with this
/// version, the hash this code reaches and its state checkpoints (inputs untouched), to commit in place
/// of golden-level2.aegisrec. A failing run names the frames between which it left the recording.
/// </summary>
public class GoldenRunTests
{
    const string Golden = "75A3B10B254FCD7D";

    internal static string GoldenFile => Path.Combine(AppContext.BaseDirectory, "determinism", "golden-level2.aegisrec");

    internal static Recording ReadGolden()
    {
        Assert.True(RecordingFile.TryRead(GoldenFile, out var recording, out var problem), problem);
        return recording;
    }

    static string PlayAndHash(Recording recording) => Play(recording).hash;

    /// <summary>The end hash, where the run first left the recording (null when it kept to it) and the checkpoints it reached.</summary>
    internal static (string hash, string? divergence, IReadOnlyList<StateCheckpoint> checkpoints) Play(Recording recording)
    {
        using var h = new Harness(recording.Seed, recording.Start.screenWidth, recording.Start.screenHeight);
        GameContent.Register(h.Engine);
        var replay = new ReplayPlayer(h.Engine, recording);
        replay.Begin();
        replay.PlayToEnd();
        // GOLDEN_DUMP=FILE writes the hashed text, to see what a change moved.
        if (Environment.GetEnvironmentVariable("GOLDEN_DUMP") is { } dump) File.WriteAllText(dump, LevelStateHash.Text(h.Engine.Scenes.Active));
        return (LevelStateHash.Of(h.Engine.Scenes.Active), replay.Divergence, replay.Observed);
    }

    [Fact]
    public void The_recorded_run_ends_in_the_golden_state()
    {
        var recording = ReadGolden();
        Assert.Equal(("Level2", 7u, 900), (recording.Level, recording.Seed, recording.Frames));
        var (first, divergence, checkpoints) = Play(recording);
        if (Environment.GetEnvironmentVariable("GOLDEN_RESTAMP") is { } restamp)
            RecordingFile.Write(restamp, new Recording
            {
                GameVersion = Application.version, Level = recording.Level, Seed = recording.Seed, Start = recording.Start,
                FrameSteps = recording.FrameSteps, Inputs = recording.Inputs, End = recording.End, EndHash = first,
                Checkpoints = checkpoints,
            });
        Assert.Null(recording.RefusalFor(Application.version));
        Assert.Equal(first, PlayAndHash(recording));
        // Where the run first went another way says more than the end hash alone.
        Assert.True(divergence == null, $"the golden run {divergence}");
        Assert.NotEmpty(recording.Checkpoints);
        Assert.Equal(Golden, first);
        Assert.Equal(Golden, recording.EndHash);
    }
}
