using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Lets a harness outside the product (the window bench) watch the window host: start-up milestones
/// and every frame once it is shown. A host without one (every player's) does none of this work.
/// </summary>
internal interface IFrameProbe
{
    /// <summary>False: frames of 1/60 s back to back, no waiting, so every run covers the same play.</summary>
    bool Paced { get; }

    /// <summary>Called once the engine exists, before the first scene is built: may register scenes and
    /// return the one to open instead of the game's (null keeps the game's).</summary>
    string? FirstScene(Engine engine);

    /// <summary>A start-up milestone ("engine", "window", "scene", ...).</summary>
    void Milestone(string name);

    /// <summary>After a frame's work, before it is shown (a frame shown late is shown during the next one's work):
    /// the engine's state as this frame left it.</summary>
    void FrameDone();

    /// <summary>After a frame was shown; false ends the run.</summary>
    bool FrameShown(in FrameSample sample);
}

/// <summary>One shown frame as the host saw it: its number (1 for the first), when it started (seconds
/// since the host began running), the seconds from its start to the buffer swap's return, of which
/// the engine's frame (drawing included), and the bytes this thread allocated over the whole frame.</summary>
internal readonly record struct FrameSample(long Number, double StartSeconds, double BusySeconds, double EngineSeconds, long AllocatedBytes, FrameStats Stats);
