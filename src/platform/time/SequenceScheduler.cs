using System.Collections;

namespace AegisRun.Platform;

/// <summary>
/// Runs timed sequences. A sequence's first step runs inside <see cref="Start"/>; later steps resume at
/// step 6 of the frame (next frame, game-time and real-time waits) or step 10 (end of frame). A wait
/// always resumes at a later frame than the one it was yielded in, even a wait of 0; an end-of-frame
/// wait yielded before step 10 resumes at step 10 of the same frame (the frame just drawn). Sequences
/// end with their owner (destroyed or inactive); order is start order.
/// </summary>
internal sealed class SequenceScheduler
{
    readonly Clock clock;
    readonly List<Sequence> running = new(128);

    public SequenceScheduler(Clock clock) { this.clock = clock; }

    public int Count => running.Count;

    /// <summary>Sequences started so far; starting one may allocate, so the level benchmark counts those frames apart.</summary>
    public long Started { get; private set; }

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        Started++;
        var s = new Sequence { owner = owner, routine = routine };
        if (!owner.IsAlive || !owner.sceneObject.activeInHierarchy) { s.done = true; return s; }
        running.Add(s);
        Step(s);
        return s;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner) running[i].done = true;
    }

    /// <summary>Step 6: next-frame waits and timed waits that have run out.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>Step 10: end-of-frame waits.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        int frame = clock.frameCount;
        int count = running.Count; // sequences started during this pass wait for the next one
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.done) { anyDone = true; continue; }
            if (!s.owner.IsAlive || !s.owner.sceneObject.activeInHierarchy) { s.done = true; anyDone = true; continue; }
            // A wait yielded in this frame resumes at a later one, except the end of this frame itself.
            if (s.yieldedFrame >= frame && !(endOfFrame && s.waitKind == Wait.Kind.EndOfFrame)) continue;
            bool due = s.waitKind switch
            {
                Wait.Kind.EndOfFrame => endOfFrame,
                Wait.Kind.NextFrame => !endOfFrame,
                Wait.Kind.GameSeconds => !endOfFrame && clock.time >= s.resumeAt,
                _ => !endOfFrame && clock.realtime >= s.resumeAt,
            };
            if (!due) continue;
            Step(s);
            if (s.done) anyDone = true;
        }
        if (anyDone) running.RemoveAll(static s => s.done);
    }

    void Step(Sequence s)
    {
        bool more;
        try { more = s.routine.MoveNext(); }
        catch (Exception e)
        {
            s.done = true;
            CallbackFailure.Handle(e, s.owner);
            more = false;
        }
        if (!more || s.done) { s.done = true; return; }
        s.yieldedFrame = clock.frameCount;
        switch (s.routine.Current)
        {
            case null:
                s.waitKind = Wait.Kind.NextFrame;
                break;
            case Wait w:
                s.waitKind = w.kind;
                s.resumeAt = w.kind switch
                {
                    Wait.Kind.GameSeconds => clock.time + w.seconds,
                    Wait.Kind.RealSeconds => clock.realtime + w.seconds,
                    _ => 0,
                };
                Wait.Return(w);
                break;
            case Sequence inner:
                // Waiting on another sequence: poll each frame until it is done.
                s.waitKind = Wait.Kind.NextFrame;
                s.routine = Chain(inner, s.routine);
                break;
            default:
                s.waitKind = Wait.Kind.NextFrame;
                break;
        }
    }

    static IEnumerator Chain(Sequence inner, IEnumerator outer)
    {
        while (inner.isRunning) yield return null;
        while (outer.MoveNext()) yield return outer.Current;
    }
}
