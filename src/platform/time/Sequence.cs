using System.Collections;

namespace AegisRun.Platform;

/// <summary>A running timed sequence; <see cref="Stop"/> ends it before its next step.</summary>
public sealed class Sequence
{
    internal Behaviour owner = null!;
    internal IEnumerator routine = null!;
    internal Wait.Kind waitKind;
    internal double resumeAt;
    internal int yieldedFrame;
    internal bool done;

    public bool isRunning => !done;

    public void Stop() => done = true;
}
