namespace AegisRun.Platform;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: a clip of <see cref="length"/> seconds that loops
/// or plays once, its events in time order, and where a one-shot goes when it ends.
/// Built through the controller's fluent methods; read-only to the animators that play it.
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<AnimationEvent> events = new(2);
    internal readonly List<AnimatorVariant> variants = new(1);

    internal AnimatorState(string name, float length, bool loop, string? clip)
    {
        this.name = name;
        this.length = MathF.Max(length, MinLength);
        this.loop = loop;
        this.clip = clip ?? name;
    }

    /// <summary>Shortest clip accepted; a zero length would make a loop spin.</summary>
    public const float MinLength = 1e-3f;

    public string name { get; }
    /// <summary>The pose the renderer draws for this state; the state's name unless shared.</summary>
    public string clip { get; }
    public float length { get; }
    public bool loop { get; }
    /// <summary>Playback rate of this state, multiplied by the animator's speed.</summary>
    public float speed { get; internal set; } = 1f;
    /// <summary>Where a one-shot goes when it ends; null goes to the controller's base state.</summary>
    public string? next { get; internal set; }
    /// <summary>A one-shot that stays on its last frame when it ends (a death pose).</summary>
    public bool holdAtEnd { get; internal set; }

    public IReadOnlyList<AnimationEvent> Events => events;
    public IReadOnlyList<AnimatorVariant> Variants => variants;

    internal void AddEvent(AnimationEvent e)
    {
        // Kept in time order so a pass fires them chronologically.
        float at = e.SecondsIn(length);
        int i = events.Count;
        while (i > 0 && events[i - 1].SecondsIn(length) > at) i--;
        events.Insert(i, e);
    }

    public override string ToString() => name;
}

/// <summary>While boolean <paramref name="parameter"/> equals <paramref name="value"/>, the state plays <paramref name="state"/> instead.</summary>
public readonly record struct AnimatorVariant(string parameter, bool value, string state);
