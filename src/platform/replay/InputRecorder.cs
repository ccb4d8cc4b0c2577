using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Records one level at a time: <see cref="Begin"/> is called as the level starts to build and takes
/// the engine's <see cref="RunSnapshot"/>; from then on every raw input call is kept with the frame
/// that will take it, and every frame's step and screen size. <see cref="Finish"/> hands back the
/// <see cref="Recording"/> so far. Every <see cref="StateCheckpoints.Interval"/> frames it keeps a
/// state hash, so a replay can say where it first went another way. The lists are sized for a long
/// level, so a frame adds to them without allocating.
/// </summary>
public sealed class InputRecorder : IInputTap
{
    readonly Engine engine;
    readonly List<float> steps = new(8192);
    readonly List<RecordedInput> inputs = new(4096);
    readonly List<StateCheckpoint> checkpoints = new(512);
    readonly StateCheckpoints hasher = new();
    RunSnapshot? start;
    string level = "";
    int width, height;

    public InputRecorder(Engine engine) { this.engine = engine; }

    public bool IsRecording => start != null;
    public string Level => level;
    public int Frames => steps.Count;

    /// <summary>True once the recording holds all a level can take (<see cref="RecordingFile.MaxFrames"/>).</summary>
    public bool IsFull => steps.Count >= RecordingFile.MaxFrames;

    /// <summary>Starts a recording of <paramref name="levelName"/>; call before the level builds.</summary>
    public void Begin(string levelName)
    {
        start = RunSnapshot.Take(engine);
        level = levelName;
        width = start.screenWidth;
        height = start.screenHeight;
        steps.Clear();
        inputs.Clear();
        checkpoints.Clear();
        engine.Input.Tap = this;
        // A stick already pushed when the level starts is the level's first input.
        if (engine.Input.RawSteer != 0f) inputs.Add(new RecordedInput(0, RecordedInputKind.Steer, KeyCode.None, engine.Input.RawSteer, 0));
    }

    /// <summary>Drops the recording under way (the scene was no level).</summary>
    public void Stop()
    {
        start = null;
        if (engine.Input.Tap == this) engine.Input.Tap = null;
    }

    /// <summary>The recording of the frames run so far; recording stops.</summary>
    public Recording Finish(RecordingEnd end, string endHash, string crashMessage = "")
    {
        var s = start ?? throw new InvalidOperationException("no level is being recorded");
        var kept = new List<RecordedInput>(inputs.Count);
        // Input fed after the last frame belongs to a frame that never ran.
        foreach (var i in inputs) if (i.frame < steps.Count) kept.Add(i);
        var hashes = new List<StateCheckpoint>(checkpoints.Count);
        foreach (var c in checkpoints) if (c.frame < steps.Count) hashes.Add(c);
        var recording = new Recording
        {
            GameVersion = Application.version, Level = level, Seed = engine.Options.Seed, Start = s,
            FrameSteps = steps.ToArray(), Inputs = kept, End = end, EndHash = endHash, CrashMessage = crashMessage,
            Checkpoints = hashes,
        };
        Stop();
        return recording;
    }

    void IInputTap.Pointer(PointerPhase phase, Vector2 pixels)
    {
        var kind = phase switch
        {
            PointerPhase.Down => RecordedInputKind.PointerDown,
            PointerPhase.Move => RecordedInputKind.PointerMove,
            _ => RecordedInputKind.PointerUp,
        };
        inputs.Add(new RecordedInput(steps.Count, kind, KeyCode.None, pixels.X, pixels.Y));
    }

    void IInputTap.Key(KeyCode key, bool down) =>
        inputs.Add(new RecordedInput(steps.Count, down ? RecordedInputKind.KeyDown : RecordedInputKind.KeyUp, key, 0, 0));

    void IInputTap.Steer(float value) =>
        inputs.Add(new RecordedInput(steps.Count, RecordedInputKind.Steer, KeyCode.None, value, 0));

    void IInputTap.FrameBegins()
    {
        var screen = engine.Screen;
        if (screen.width != width || screen.height != height)
        {
            width = screen.width;
            height = screen.height;
            inputs.Add(new RecordedInput(steps.Count, RecordedInputKind.Screen, KeyCode.None, width, height));
        }
        if (steps.Count % StateCheckpoints.Interval == 0) checkpoints.Add(new StateCheckpoint(steps.Count, hasher.Of(engine)));
        steps.Add(engine.Clock.unscaledDeltaTime);
    }
}
