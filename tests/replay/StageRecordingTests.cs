using System.Numerics;
using AegisRun.Desktop;
using AegisRun.Game;
using AegisRun.Platform;
using Xunit.Sdk;

namespace AegisRun.Tests.Replay;

/// <summary>
/// A stage whose test fails leaves its level file and its input beside each other, and `--replay`
/// plays them on a fresh engine to the state the test ended in.
/// </summary>
public sealed class StageRecordingTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "aegisrun-stage-recordings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>A crate and a hostage ahead, the hero tuned faster; he is steered over to the crate.</summary>
    Stage Course() => Stage.New()
        .RecordingsIn(root)
        .Tune(hero => hero.speed = 12f)
        .Place(GameContent.Crate, new Vector3(2f, 0f, 18f))
        .Place(GameContent.CitizenHostage, new Vector3(-1f, 0f, 12f), MathX.Euler(0f, 180f, 0f))
        .Build();

    static (int code, string output, string error) Replay(string file, int? frames = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ReplayLaunch.Run(new LaunchOptions { Replay = file, Headless = true, Frames = frames }, output, error);
        return (code, output.ToString(), error.ToString());
    }

    public static TheoryData<string, Action<Stage>> Failures => new()
    {
        { "an assertion", s => Assert.Equal(GameState.Win, s.Game.gamestate) },
        { "a step that runs out of frames", s => s.StepUntil(() => s.Game.gamestate == GameState.Win, 30, "the level is won") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_stage_check_leaves_a_recording_that_replays_headless_to_the_same_end(string what, Action<Stage> check)
    {
        string liveHash, folder;
        int followers;
        using (var stage = Course())
        {
            stage.Play();
            stage.Drag(stage.TapPoint, stage.TapPoint + new Vector2(160f, 0f), frames: 12, release: false);
            stage.StepSeconds(1.5f);
            Assert.ThrowsAny<XunitException>(() => check(stage));
            Assert.Single(stage.Failures);
            liveHash = LevelStateHash.Of(stage.Scene);
            followers = stage.Hero.followersList.Count;
            Assert.False(string.IsNullOrEmpty(what));
        }
        folder = Assert.Single(Directory.GetDirectories(root));
        Assert.Equal(nameof(StageRecordingTests) + "." + nameof(A_failed_stage_check_leaves_a_recording_that_replays_headless_to_the_same_end), Path.GetFileName(folder));
        var file = Path.Combine(folder, Stage.SceneName + RecordingFile.Extension);
        Assert.True(RecordingFile.TryRead(file, out var recording, out var problem), problem);
        Assert.Equal((Stage.SceneName, RecordingEnd.Unfinished, liveHash), (recording.Level, recording.End, recording.EndHash));
        Assert.InRange(recording.Frames, 100, 140);
        Assert.Contains("\"PlayerController.speed\": 12", File.ReadAllText(Path.Combine(folder, Stage.SceneName + ".json")));
        Assert.Contains("failed: ", File.ReadAllText(Path.Combine(folder, "failure.txt")));

        var (code, output, error) = Replay(file);

        Assert.Equal("", error);
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal($"replay Stage: undecided, {followers} followers, {recording.Frames} frames\nhash {liveHash} (the same as recorded)\n", output.ReplaceLineEndings("\n"));
    }
}
