using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Plays a <see cref="Recording"/> on an engine started with its seed and screen size and with the
/// same scenes registered: <see cref="Begin"/> restores the recorded start and builds the level, then
/// each frame is given its recorded input and step. The host either calls <see cref="Step"/>, or, when
/// it runs the frame itself (the window), <see cref="FeedNextFrame"/> and then Engine.Frame with the
/// step it returns. Nothing is recorded while a replay plays; at every checkpoint frame the state is
/// hashed as the recorder hashed it, so <see cref="LastAgreed"/> and <see cref="FirstDiffering"/> say
/// between which frames a diverging replay left its recording.
/// </summary>
public sealed class ReplayPlayer : IInputTap
{
    readonly Engine engine;
    readonly StateCheckpoints hasher = new();
    readonly List<StateCheckpoint> observed = new(512);
    int next, width, height, nextCheckpoint;

    public ReplayPlayer(Engine engine, Recording recording)
    {
        this.engine = engine;
        Recording = recording;
    }

    public Recording Recording { get; }

    /// <summary>Frames started so far (a frame that threw counts).</summary>
    public int FramesPlayed { get; private set; }

    public bool Done => FramesPlayed >= Recording.Frames;

    /// <summary>The first checkpoint frame whose state differs from the recording's, or -1 while none has.</summary>
    public int FirstDiffering { get; private set; } = -1;

    /// <summary>The last checkpoint frame that agreed before <see cref="FirstDiffering"/> (0 when the first one differed), or -1.</summary>
    public int LastAgreed { get; private set; } = -1;

    /// <summary>The checkpoints this replay reached, to stamp a recording with.</summary>
    public IReadOnlyList<StateCheckpoint> Observed => observed;

    /// <summary>"left its recording between frames 600 and 630", or null while it has not.</summary>
    public string? Divergence => FirstDiffering < 0 ? null
        : FormattableString.Invariant($"left its recording between frames {LastAgreed} and {FirstDiffering} (its state hashes agreed at {LastAgreed}, not at {FirstDiffering})");

    /// <summary>Restores the recorded start and builds the level; throws <see cref="SceneLoadException"/>.</summary>
    public Scene Begin()
    {
        engine.MakeCurrent();
        engine.Input.Tap = this;
        var start = Recording.Start;
        start.Restore(engine);
        width = start.screenWidth;
        height = start.screenHeight;
        return engine.Scenes.LoadNow(Recording.Level);
    }

    /// <summary>Feeds the next frame's recorded input and returns the real step it was given.</summary>
    public float FeedNextFrame()
    {
        if (Done) throw new InvalidOperationException("the recording has no more frames");
        var input = engine.Input;
        var list = Recording.Inputs;
        while (next < list.Count && list[next].frame == FramesPlayed)
        {
            var i = list[next++];
            var at = new Vector2(i.x, i.y);
            switch (i.kind)
            {
                case RecordedInputKind.PointerDown: input.PointerDown(at); break;
                case RecordedInputKind.PointerMove: input.PointerMove(at); break;
                case RecordedInputKind.PointerUp: input.PointerUp(at); break;
                case RecordedInputKind.KeyDown: input.SetKey(i.key, true); break;
                case RecordedInputKind.KeyUp: input.SetKey(i.key, false); break;
                case RecordedInputKind.Steer: input.SetSteer(i.x); break;
                case RecordedInputKind.Screen: width = (int)i.x; height = (int)i.y; break;
            }
        }
        // A window host sizes the screen to its own view every frame; the game must see the recorded one.
        if (engine.Screen.width != width || engine.Screen.height != height) engine.Screen.Resize(width, height);
        return Recording.FrameSteps[FramesPlayed++];
    }

    public void Step()
    {
        float step = FeedNextFrame();
        engine.Frame(step);
    }

    public void PlayToEnd()
    {
        while (!Done) Step();
    }

    void IInputTap.Pointer(PointerPhase phase, Vector2 pixels) { }

    void IInputTap.Key(KeyCode key, bool down) { }

    void IInputTap.Steer(float value) { }

    // The frame now taking its input is the one just fed.
    void IInputTap.FrameBegins()
    {
        int frame = FramesPlayed - 1;
        if (frame < 0 || frame % StateCheckpoints.Interval != 0) return;
        var here = new StateCheckpoint(frame, hasher.Of(engine));
        observed.Add(here);
        var recorded = Recording.Checkpoints;
        while (nextCheckpoint < recorded.Count && recorded[nextCheckpoint].frame < frame) nextCheckpoint++;
        if (FirstDiffering >= 0 || nextCheckpoint >= recorded.Count || recorded[nextCheckpoint].frame != frame) return;
        if (recorded[nextCheckpoint].hash == here.hash) LastAgreed = frame;
        else
        {
            FirstDiffering = frame;
            if (LastAgreed < 0) LastAgreed = 0;
        }
    }
}
