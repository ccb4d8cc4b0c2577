/*
 * Records a short live run, passes the recording through its byte form and replays it on a second
 * engine, then compares what a component saw in both runs. Witness writes the input, screen size
 * and a random draw of each frame to a static list, which is cleared before each run.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Replay;

/// <summary>Keys, pointer samples and screen sizes go through the file and come back before the frames that took them.</summary>
public class InputStreamTests
{
    internal sealed class Witness : Behaviour
    {
        /// <summary>
        /// Static because the scene creates the component itself, leaving the test no instance to
        /// ask.
        /// </summary>
        public static readonly List<string> Seen = new();

        protected override void Update()
        {
            var f = Time.frameCount;
            if (Input.GetKeyDown(KeyCode.Space)) Seen.Add($"{f} space down");
            if (Input.GetKeyUp(KeyCode.Space)) Seen.Add($"{f} space up");
            if (Input.GetKeyDown(KeyCode.Mouse0)) Seen.Add($"{f} press {Input.pointerPosition}");
            if (Input.GetKeyUp(KeyCode.Mouse0)) Seen.Add($"{f} release {Input.pointerPosition}");
            // The draw uses up random numbers in each frame, so a replay starting from another
            // random state shows a different line.
            Seen.Add($"{f} screen {Screen.width}x{Screen.height} draw {Rand.Range(0, 1000)}");
        }
    }

    /// <summary>
    /// A recording holds the level by name, so both engines need this scene registered before it is
    /// loaded.
    /// </summary>
    static void Register(Engine engine) => engine.Scenes.Register("Witness", _ => new SceneObject("w").AddComponent<Witness>());

    [Fact]
    public void Keys_pointer_and_screen_come_back_in_their_frames()
    {
        Witness.Seen.Clear();
        Recording recording;
        List<string> live;
        using (var h = new Harness(seed: 3, width: 540, height: 960))
        {
            Register(h.Engine);
            // The recording thus begins at a frame count and random state that a new engine does
            // not have, and the replay must restore them for its lines to match.
            h.Step(4, 0.021f);                       // time, frames and random draws before the level
            var recorder = new InputRecorder(h.Engine);
            h.Engine.Input.PointerDown(new Vector2(10, 20)); // fed before the level: part of its start
            recorder.Begin("Witness");
            h.Engine.Scenes.LoadNow("Witness");
            h.Step();
            h.Engine.Input.SetKey(KeyCode.Space, true);
            h.Engine.Input.SetKey(KeyCode.Space, false);    // press and release between two frames
            h.Engine.Input.PointerMove(new Vector2(30, 40));
            h.Step(2, 0.05f);
            h.Engine.Screen.Resize(360, 640);
            h.Engine.Input.PointerUp(new Vector2(31, 41));
            h.Step(3);
            // A copy is needed, as the shared list is cleared before the replay.
            live = new List<string>(Witness.Seen);
            recording = recorder.Finish(RecordingEnd.Unfinished, "");
        }
        Assert.True(RecordingFile.TryDecode(RecordingFile.Encode(recording), out var read, out var problem), problem);
        Assert.Contains(read.Inputs, i => i.kind == RecordedInputKind.KeyDown && i.key == KeyCode.Space);
        Assert.Contains(read.Inputs, i => i.kind == RecordedInputKind.Screen && (i.x, i.y) == (360, 640));

        Witness.Seen.Clear();
        // Seed and screen size come from the decoded recording, so losing either in the file shows
        // up as a mismatch. The later resize to 360x640 has to arrive as an input.
        using var replay = new Harness(read.Seed, read.Start.screenWidth, read.Start.screenHeight);
        Register(replay.Engine);
        var player = new ReplayPlayer(replay.Engine, read);
        player.Begin();
        player.PlayToEnd();

        Assert.Equal(live, Witness.Seen);
        // Two empty lists would also be equal, so these checks make sure that the live run really
        // saw the key, the press and the resize.
        Assert.Contains(live, l => l.EndsWith("space down", StringComparison.Ordinal));
        Assert.Contains(live, l => l.Contains("press <10, 20>", StringComparison.Ordinal));
        Assert.Contains(live, l => l.Contains("screen 360x640", StringComparison.Ordinal));
    }
}
