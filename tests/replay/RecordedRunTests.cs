/*
 * Plays a whole level with the autoplay bot while RunRecorder listens, then replays the file
 * through ReplayLaunch and compares the end state by hash. The live run and the replay share
 * nothing but the recording, which is copied out of the harness's folder before that is deleted. A
 * second test writes the golden recording repeatedly to check the limit on kept files.
 */
using AegisRun.Desktop;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Replay;

/// <summary>
/// A level played from the start-up scene, as a player's run is, is recorded by the host's
/// recorder and replays headless on a fresh engine to the state it ended in.
/// </summary>
public class RecordedRunTests
{
    [Fact]
    public void A_bot_run_recorded_from_start_up_replays_headless_to_the_same_hash()
    {
        string file, liveHash;
        int liveFrames;
        using (var h = new Harness(seed: 11, width: 540, height: 960))
        {
            GameContent.Register(h.Engine);
            using var recorder = new RunRecorder(h.Engine);
            var session = new AutoplaySession(h.Engine, level: 0);
            // The frame limit stops a bot that never finishes, and the outcome check below then
            // fails instead of the test hanging.
            while (session.Frames < 6000 && session.Step()) { }
            Assert.Equal(AutoplayOutcome.Won, session.Outcome);
            // Taken while the won level is still the active scene, because disposing the harness
            // ends it.
            liveHash = LevelStateHash.Of(h.Engine.Scenes.Active);
            // The recorder is not yet disposed, so the file must already be written when the run
            // ends. A single file also shows that the start-up scene made none of its own.
            file = Assert.Single(Directory.GetFiles(recorder.FolderPath, "*.aegisrec"));
            liveFrames = session.Frames;
            // The file outlives the harness's folder for the replay below.
            var kept = Path.Combine(Path.GetTempPath(), "aegisrun-replay-test-" + Guid.NewGuid().ToString("N") + ".aegisrec");
            File.Copy(file, kept);
            file = kept;
        }
        try
        {
            Assert.True(RecordingFile.TryRead(file, out var recording, out var problem), problem);
            Assert.Equal((RecordingEnd.Won, liveHash, "Level1", 11u), (recording.End, recording.EndHash, recording.Level, recording.Seed));
            // The start-up scene's frames are not part of the level's recording.
            Assert.InRange(recording.Frames, 1, liveFrames - 1);
            // Division rounded up: a last, partly filled interval still gets a checkpoint. Were
            // the interval 60, 60 frames would give 1 and 61 would give 2.
            Assert.Equal((recording.Frames + StateCheckpoints.Interval - 1) / StateCheckpoints.Interval, recording.Checkpoints.Count);

            var output = new StringWriter();
            var error = new StringWriter();
            int code = ReplayLaunch.Run(new LaunchOptions { Replay = file, Headless = true }, output, error);

            // Compared before the exit code so that a failed replay shows its message in the test
            // result.
            Assert.Equal("", error.ToString());
            Assert.Equal(ExitCodes.Ok, code);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith("replay Level1: won, ", lines[0]);
            Assert.EndsWith($" {recording.Frames} frames", lines[0]);
            Assert.Equal($"hash {liveHash} (the same as recorded)", lines[1]);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Only_the_newest_twenty_recordings_are_kept()
    {
        using var h = new Harness();
        var folder = Path.Combine(h.DataDir, "replays");
        var golden = Determinism.GoldenRunTests.ReadGolden();
        // Kept is 20, so 23 writes leave numbers 4 to 23. The zero padding makes ordinal order the
        // same as number order.
        for (int i = 0; i < RunRecorder.Kept + 3; i++) Assert.NotNull(RunRecorder.WriteInto(folder, golden, RunRecorder.Kept));
        var names = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(RunRecorder.Kept, names.Length);
        Assert.Equal("000004-Level2.aegisrec", names[0]);
        Assert.Equal("000023-Level2.aegisrec", names[^1]);
        Assert.DoesNotContain(Directory.GetFiles(folder, ".*"), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
