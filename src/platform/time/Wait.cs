namespace AegisRun.Platform;

/// <summary>
/// What a timed sequence yields. Instances are pooled: the scheduler reads a wait the moment it is
/// yielded and takes it back, so waiting allocates nothing. Never keep one.
/// </summary>
public sealed class Wait
{
    internal enum Kind { NextFrame, GameSeconds, RealSeconds, EndOfFrame }

    internal Kind kind;
    internal float seconds;

    [ThreadStatic] static Stack<Wait>? pool;

    /// <summary>Resume after the end of this frame has been drawn (a capture here sees the frame).</summary>
    public static readonly Wait EndOfFrame = new() { kind = Kind.EndOfFrame };

    /// <summary>Resume once <paramref name="s"/> seconds of game time have passed (slowed by the time scale).</summary>
    public static Wait Seconds(float s) => Rent(Kind.GameSeconds, s);

    /// <summary>Resume once <paramref name="s"/> seconds of real time have passed.</summary>
    public static Wait RealSeconds(float s) => Rent(Kind.RealSeconds, s);

    static Wait Rent(Kind kind, float s)
    {
        pool ??= new Stack<Wait>(64);
        var w = pool.Count > 0 ? pool.Pop() : new Wait();
        w.kind = kind;
        w.seconds = float.IsFinite(s) ? s : 0f;
        return w;
    }

    internal static void Return(Wait w)
    {
        if (ReferenceEquals(w, EndOfFrame)) return;
        (pool ??= new Stack<Wait>(64)).Push(w);
    }
}
