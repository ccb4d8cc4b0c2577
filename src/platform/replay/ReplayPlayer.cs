using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Plays a <see cref="Recording"/> on an engine started with its seed and screen size and with the
/// same scenes registered: <see cref="Begin"/> restores the recorded start and builds the level, then
/// each frame is given its recorded input and step. The host either calls <see cref="Step"/>, or, when
/// it runs the frame itself (the window), <see cref="FeedNextFrame"/> and then Engine.Frame with the
/// step it returns. Nothing is recorded while a replay plays.
/// </summary>
public sealed class ReplayPlayer
{
    readonly Engine engine;
    int next, width, height;

    public ReplayPlayer(Engine engine, Recording recording)
    {
        this.engine = engine;
        Recording = recording;
    }

    public Recording Recording { get; }

    /// <summary>Frames started so far (a frame that threw counts).</summary>
    public int FramesPlayed { get; private set; }

    public bool Done => FramesPlayed >= Recording.Frames;

    /// <summary>Restores the recorded start and builds the level; throws <see cref="SceneLoadException"/>.</summary>
    public Scene Begin()
    {
        engine.MakeCurrent();
        engine.Input.Tap = null;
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
}
