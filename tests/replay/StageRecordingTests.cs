/*
 * Checks the recordings that a Stage leaves behind: a folder with the level as a scene file, the
 * input as a recording and a text on the failure. Course builds a small stage that records into a
 * folder of this test's own, a test plays it and fails a check or asks for the recording, and the
 * files are examined once the stage is disposed. Replay then runs the recording headless through
 * ReplayLaunch. The later tests turn to which scene file a replay accepts when it stands beside a
 * recording.
 */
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
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so every case has its own root
    /// and can expect a single folder in it.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "aegisrun-stage-recordings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that records nothing never creates the root. The DirectoryNotFoundException this
        // raises is an IOException, so it is swallowed here too.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>A crate and a hostage ahead, the hero tuned faster; he is steered over to the crate.</summary>
    Stage Course(int[]? formation = null)
    {
        // Without a formation the stage keeps the builder's own. The speed tuned below is looked
        // for again in the written level file.
        var builder = Stage.New().RecordingsIn(root);
        if (formation != null) builder.Formation(formation);
        return builder
        .Tune(hero => hero.speed = 12f)
        .Place(GameContent.Crate, new Vector3(2f, 0f, 18f))
            .Place(GameContent.CitizenHostage, new Vector3(-1f, 0f, 12f), MathX.Euler(0f, 180f, 0f))
            .Build();
    }

    /// <summary>
    /// Runs in the test's own process with writers in place of the console, so the exit code and
    /// both texts can be compared.
    /// </summary>
    static (int code, string output, string error) Replay(string file, int? frames = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ReplayLaunch.Run(new LaunchOptions { Replay = file, Headless = true, Frames = frames }, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each row holds a label, an optional formation and a check that cannot hold, because the
    /// level is not won so early. The second fails inside the stage's own stepping and the others
    /// in a plain xUnit assertion, so both ways of failing must be noticed.
    /// </summary>
    public static TheoryData<string, int[]?, Action<Stage>> Failures => new()
    {
        { "an assertion", null, s => Assert.Equal(GameState.Win, s.Game.gamestate) },
        { "a step that runs out of frames", null, s => s.StepUntil(() => s.Game.gamestate == GameState.Win, 30, "the level is won") },
        { "an assertion, the formation trimmed to three slots", [2, 0, 1], s => Assert.Equal(GameState.Win, s.Game.gamestate) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_stage_check_leaves_a_recording_that_replays_headless_to_the_same_end(string what, int[]? formation, Action<Stage> check)
    {
        string liveHash, folder;
        int followers;
        using (var stage = Course(formation))
        {
            stage.Play();
            // The pointer stays down, so the recording ends in the middle of a drag and the replay
            // must cope with that.
            stage.Drag(stage.TapPoint, stage.TapPoint + new Vector2(160f, 0f), frames: 12, release: false);
            stage.StepSeconds(1.5f);
            // The exception is caught here so that the test can go on, yet the stage must still
            // have noted the failure by itself.
            Assert.ThrowsAny<XunitException>(() => check(stage));
            Assert.Single(stage.Failures);
            // The hash and the follower count are read after the failed check, since the second
            // row's check plays up to 30 more frames.
            liveHash = LevelStateHash.Of(stage.Scene);
            followers = stage.Hero.followersList.Count;
            Assert.False(string.IsNullOrEmpty(what));
        }
        folder = Assert.Single(Directory.GetDirectories(root));
        // The folder is named after the class and the method, without the row.
        Assert.Equal(nameof(StageRecordingTests) + "." + nameof(A_failed_stage_check_leaves_a_recording_that_replays_headless_to_the_same_end), Path.GetFileName(folder));
        var file = Path.Combine(folder, Stage.SceneName + RecordingFile.Extension);
        Assert.True(RecordingFile.TryRead(file, out var recording, out var problem), problem);
        Assert.Equal((Stage.SceneName, RecordingEnd.Unfinished, liveHash), (recording.Level, recording.End, recording.EndHash));
        // The drag is 12 frames and 1.5 seconds at 60 frames a second are 90, which makes 102. The
        // second row adds up to 30, which makes 132, and the range leaves a little room for
        // starting the play.
        Assert.InRange(recording.Frames, 100, 140);
        // The tuning must be in the level file, or the replay would run a slower hero and end in
        // another state.
        Assert.Contains("\"PlayerController.speed\": 12", File.ReadAllText(Path.Combine(folder, Stage.SceneName + ".json")));
        Assert.Contains("failed: ", File.ReadAllText(Path.Combine(folder, "failure.txt")));

        var (code, output, error) = Replay(file);

        Assert.Equal("", error);
        Assert.Equal(ExitCodes.Ok, code);
        // An unfinished recording is reported as undecided, with the followers counted in the live
        // stage.
        Assert.Equal($"replay Stage: undecided, {followers} followers, {recording.Frames} frames\nhash {liveHash} (the same as recorded)\n", output.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_stage_whose_checks_pass_leaves_nothing_unless_asked()
    {
        using (var stage = Course())
        {
            stage.Play();
            Assert.Equal(GameState.InGame, stage.Game.gamestate);
        }
        // Holds whether the root was never made or was made and left empty.
        Assert.False(Directory.Exists(root) && Directory.GetFileSystemEntries(root).Length > 0);

        string? kept;
        using (var stage = Course())
        {
            stage.KeepRecording();
            stage.Play();
            // Disposed by hand because the folder is read afterwards, so Dispose runs a second
            // time at the end of the using and must bear that.
            stage.Dispose();
            kept = stage.RecordingFolder;
        }
        Assert.NotNull(kept);
        Assert.Single(Directory.GetDirectories(root));
        // The failure text is written even when no check failed, as long as the recording was
        // asked for.
        Assert.Equal(["Stage.aegisrec", "Stage.json", "failure.txt"], Directory.GetFiles(kept).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void What_a_level_file_cannot_hold_is_noted_in_it_and_the_file_still_opens()
    {
        string folder;
        // Two formation entries fill two slots: the first entry, 1, becomes the priority of Slot
        // 1, and Slot 3 has no entry and is written as null.
        using (var stage = Stage.New().RecordingsIn(root).Formation([1, 0]).WithoutUi().Build())
        {
            // Placed after Build, so the crates are not part of the stage's starting layout and
            // the file has to say so. The second gets a name of its own, "Crate 2", to be found by
            // path.
            stage.Place(GameContent.Crate, new Vector3(0f, 0f, 20f));
            stage.Place(GameContent.Crate, new Vector3(1f, 0f, 24f));
            stage.KeepRecording();
            stage.Dispose();
            folder = stage.RecordingFolder!;
        }
        var text = File.ReadAllText(Path.Combine(folder, "Stage.json"));
        Assert.Contains("// The test took the UIManager off the interface", text);
        Assert.Contains("\"followPositionBrain/Slot 3\": null", text);
        Assert.Contains("\"followPositionBrain/Slot 1\": { \"FollowPosition.priority\": 1 }", text);
        Assert.Contains("// Placed by the test after frame 1; here it is there from the start.", text);
        Assert.Contains("\"name\": \"Crate 2\"", text);

        // The file is a level file the engine reads, with the references it makes resolved.
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var source = new JsonSceneSource(folder, h.Engine.Scenes.Templates);
        var scene = h.Build(s => source.Build(s, source.Prepare(Stage.SceneName)), Stage.SceneName);
        Assert.NotNull(scene.FindByPath("Crate 2"));
        // The meeting point is a reference to another object, so it is set only if the file's
        // references were resolved.
        Assert.NotNull(PlayerController.sharedInstance!.meetingPoint);
    }

    /// <summary>
    /// One row for each reason to refuse: no scene file, a name that holds a path, and a scene file
    /// that cannot be built.
    /// </summary>
    public static TheoryData<string, string?, string> Refusals => new()
    {
        { "Elsewhere", null, "the level 'Elsewhere' is neither one the game ships nor a scene file beside the recording (Elsewhere.json)" },
        { "../Stage", "{ \"objects\": [] }", "'../Stage' is not a level name" },
        { "Stage", "{ \"objects\": [ { \"template\": \"NoSuchThing\" } ] }", "cannot replay level 'Stage': Stage.json: object 'NoSuchThing'" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_recording_of_an_unshipped_level_plays_only_a_good_scene_file_of_its_name_beside_it(string level, string? sceneFile, string refusal)
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "beside")).FullName;
        // The file is called Stage.json whatever level the row names.
        if (sceneFile != null) File.WriteAllText(Path.Combine(folder, "Stage.json"), sceneFile);
        var golden = Determinism.GoldenRunTests.ReadGolden();
        var file = Path.Combine(folder, "run.aegisrec");
        // Everything but the level name comes from the golden recording, so the refusal has to
        // come from the level.
        RecordingFile.Write(file, new Recording
        {
            GameVersion = golden.GameVersion, Level = level, Seed = golden.Seed, Start = golden.Start,
            FrameSteps = golden.FrameSteps, Inputs = golden.Inputs,
        });

        var (code, output, error) = Replay(file);

        Assert.Equal(ExitCodes.Failure, code);
        // Nothing on the output means the refusal came before any result was reported.
        Assert.Equal("", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(refusal, error);
    }

    [Fact]
    public void A_scene_file_beside_a_recording_never_stands_in_for_a_shipped_level()
    {
        var folder = Directory.CreateDirectory(root).FullName;
        var golden = Determinism.GoldenRunTests.ReadGolden();
        // An empty scene under the shipped level's name: were it played instead, the end hash
        // could not match the golden one.
        File.WriteAllText(Path.Combine(folder, golden.Level + ".json"), "{ \"objects\": [] }");
        var file = Path.Combine(folder, "golden.aegisrec");
        File.Copy(Determinism.GoldenRunTests.GoldenFile, file);

        var (code, output, _) = Replay(file);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains($"hash {golden.EndHash} (the same as recorded)", output);
    }
}
