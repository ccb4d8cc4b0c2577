/*
 * Checks how a replay reports that the game's state no longer matches its recording. One test
 * splices a drag into the golden inputs but keeps the golden checkpoints, so the replay must part
 * from them near a known frame. The other plays an old-format file that has no checkpoints and
 * holds the states it reaches against the golden ones.
 */
using System.Text.RegularExpressions;
using AegisRun.Desktop;
using AegisRun.Platform;
using AegisRun.Tests.Determinism;

namespace AegisRun.Tests.Replay;

/// <summary>A replay that goes another way says between which frames it left its recording.</summary>
public class DivergenceTests
{
    /// <summary>The golden run with a sideways drag slipped in from <paramref name="frame"/>.</summary>
    static Recording WithDragAt(Recording golden, int frame)
    {
        // The list stays in frame order: golden inputs before the drag, the drag itself, then
        // golden inputs from ten frames on. With frame 600 the press falls on 600, the moves on
        // 601 to 608 and the release on 609, at x = 300 + 60 * 8 = 780. Golden inputs within those
        // ten frames are dropped.
        var inputs = new List<RecordedInput>();
        foreach (var i in golden.Inputs) if (i.frame < frame) inputs.Add(i);
        inputs.Add(new RecordedInput(frame, RecordedInputKind.PointerDown, KeyCode.None, 300, 1200));
        for (int k = 1; k <= 8; k++) inputs.Add(new RecordedInput(frame + k, RecordedInputKind.PointerMove, KeyCode.None, 300 + 60 * k, 1200));
        inputs.Add(new RecordedInput(frame + 9, RecordedInputKind.PointerUp, KeyCode.None, 780, 1200));
        foreach (var i in golden.Inputs) if (i.frame >= frame + 10) inputs.Add(i);
        return new Recording
        {
            GameVersion = golden.GameVersion, Level = golden.Level, Seed = golden.Seed, Start = golden.Start,
            FrameSteps = golden.FrameSteps, Inputs = inputs, End = golden.End, EndHash = golden.EndHash,
            Checkpoints = golden.Checkpoints,
        };
    }

    [Fact]
    public void A_recording_altered_at_frame_600_is_named_as_left_by_frame_600()
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, "altered.aegisrec");
        RecordingFile.Write(path, WithDragAt(GoldenRunTests.ReadGolden(), 600));
        var output = new StringWriter();

        int code = ReplayLaunch.Run(new LaunchOptions { Replay = path, Headless = true }, output, new StringWriter());

        Assert.Equal(ExitCodes.Failure, code);
        var match = Regex.Match(output.ToString(), @"replay Level2: left its recording between frames (\d+) and (\d+)");
        Assert.True(match.Success, output.ToString());
        int agreed = int.Parse(match.Groups[1].Value), differed = int.Parse(match.Groups[2].Value);
        // State is compared at checkpoints, not at each frame, so the report can only bracket the
        // change. The last agreeing checkpoint may lie up to one interval before 600 or on it, and
        // the first differing one comes after it, within one interval.
        Assert.InRange(agreed, 600 - StateCheckpoints.Interval, 600);
        Assert.InRange(differed, 601, 600 + StateCheckpoints.Interval);
    }

    [Fact]
    public void A_format_1_recording_still_plays_without_checkpoints()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "replay", "format1-level2.aegisrec");
        Assert.True(RecordingFile.TryRead(file, out var old, out var problem), problem);
        var golden = GoldenRunTests.ReadGolden();
        Assert.Empty(old.Checkpoints);
        Assert.Equal(golden.Inputs, old.Inputs);
        Assert.Equal(golden.FrameSteps, old.FrameSteps);

        var (_, divergence, reached) = GoldenRunTests.Play(old);

        Assert.Null(divergence);
        // The old file brings no checkpoints of its own, so comparing those reached during play
        // with the golden ones shows that the run went the same way.
        Assert.Equal(golden.Checkpoints, reached);
    }
}
