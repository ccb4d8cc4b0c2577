/*
 * Crashes a small level on purpose and checks both what is left behind and that it can be
 * reproduced. The first run records a scripted session until ThrowOnThirdTap throws, then hands
 * the exception to CrashReport.Handle. The recording is read back from disk and played in a second
 * Harness, which must fail with the same message at the same frame count. Both engines need
 * RegisterDrill first, as the drill level is not part of the game's content.
 */
using AegisRun.Desktop;
using AegisRun.Platform;

namespace AegisRun.Tests.Replay;

/// <summary>
/// An exception that escapes a frame leaves a report and the level's recording beside the log;
/// replaying that recording throws the same exception in the same frame.
/// </summary>
public class CrashReplayTests
{
    /// <summary>
    /// Serves as the scene name to load and as the level name expected in the report.
    /// </summary>
    const string Drill = "CrashDrill";

    static void RegisterDrill(Engine engine)
    {
        Game.GameContent.Register(engine);
        engine.Scenes.Register(Drill, _ =>
        {
            Stage.New().BuildLevel();
            new SceneObject("Drill").AddComponent<ThrowOnThirdTap>();
        });
    }

    [Fact]
    public void A_crash_writes_a_report_and_its_recording_reproduces_the_frame()
    {
        Recording recording;
        int crashFrame;
        // The first harness is closed before the replay opens its own. The recording is read
        // inside the block, while the first one's state folder is in use.
        using (var h = new Harness(seed: 5))
        {
            RegisterDrill(h.Engine);
            h.Engine.StopOnCallbackError = true;                // as the desktop game runs
            // Created before the level loads, so that the recording can cover the session from its
            // beginning.
            var recorder = new RunRecorder(h.Engine);
            h.Engine.Scenes.LoadNow(Drill);
            h.Step(5);
            h.Tap(Stage.DefaultTapPoint);                      // starts the level
            h.Step(20);
            h.Drag(Stage.DefaultTapPoint, Stage.DefaultTapPoint + new System.Numerics.Vector2(120, 0), frames: 8);
            h.Step(30);
            // The tap was the first press and the drag the second. This one is only queued, so the
            // exception comes out of the following Step.
            h.Engine.Input.PointerDown(Stage.DefaultTapPoint);  // the third press
            var thrown = Assert.Throws<CallbackException>(() => h.Step());
            Assert.IsType<InvalidOperationException>(thrown.InnerException);
            // Read at once, because Time is static and the replay below counts its frames in the
            // same place.
            crashFrame = Time.frameCount;

            var error = new StringWriter();
            Assert.Equal(ExitCodes.Failure, CrashReport.Handle(h.Engine, thrown, recorder, error));

            // The player sees exactly one line, with the message and the report's path; the stack
            // goes into the report only.
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            var folder = h.Engine.Storage.StateDirectory;
            var report = Path.Combine(folder, "crash-000001.txt");
            Assert.Contains(report, line);
            Assert.Contains(ThrowOnThirdTap.Message, line);
            var text = File.ReadAllText(report);
            Assert.Contains($"version: {Application.version}", text);
            Assert.Contains($"level: {Drill}, frame ", text);
            Assert.Contains(ThrowOnThirdTap.Message, text);
            Assert.Contains(nameof(ThrowOnThirdTap), text); // the stack
            Assert.True(File.Exists(Path.Combine(folder, "aegisrun.log")), "the report lies beside the log");
            Assert.True(RecordingFile.TryRead(Path.Combine(folder, "crash-000001.aegisrec"), out recording, out var problem), problem);
        }

        Assert.Equal(RecordingEnd.Crashed, recording.End);
        Assert.Contains(ThrowOnThirdTap.Message, recording.CrashMessage);
        // Seed and screen size come from the recording, since a different size would move the
        // layout under the recorded pointer positions.
        using var replay = new Harness(recording.Seed, recording.Start.screenWidth, recording.Start.screenHeight);
        RegisterDrill(replay.Engine);
        replay.Engine.StopOnCallbackError = true;
        var player = new ReplayPlayer(replay.Engine, recording);
        player.Begin();
        var again = Assert.Throws<CallbackException>(player.PlayToEnd);
        Assert.Equal(ThrowOnThirdTap.Message, again.InnerException?.Message);
        // The frame that threw counts as played, so the replay must reach the recording's full
        // length and not stop one short.
        Assert.Equal(recording.Frames, player.FramesPlayed);
        Assert.Equal(crashFrame, Time.frameCount);
    }
}
