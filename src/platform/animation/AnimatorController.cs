namespace AegisRun.Platform;

/// <summary>
/// The states an <see cref="Animator"/> plays: clips that loop or play once, their events, a base
/// state that one-shots return to, boolean variants and trigger names. Built once in code, then
/// shared read-only by every animator that uses it:
/// <code>
/// new AnimatorController("Hero", baseState: "run")
///     .Loop("run", 0.6f).When("Frenzy", "frenzyRun")
///     .Loop("frenzyRun", 0.5f)
///     .Once("attack1", 0.4f).AtEnd("EndAttack")
///     .Once("throwShield", 0.9f).At(0.35f, "ThrowShield")
///     .Once("die", 1.2f).Hold()
///     .Trigger("shoot", "attack1");
/// </code>
/// State modifiers (<see cref="At"/>, <see cref="AtEnd"/>, <see cref="When(string, string)"/>,
/// <see cref="Then"/>, <see cref="Hold"/>, <see cref="Speed"/>) apply to the state added last.
/// Names that point at states added later are checked when played; <see cref="Validate"/> lists them all.
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    readonly List<AnimatorState> states = new(8);
    readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    readonly HashSet<string> bools = new(StringComparer.Ordinal);
    AnimatorState? last;

    public AnimatorController(string name, string baseState = "idle")
    {
        this.name = name;
        this.baseState = baseState;
    }

    public string name { get; }

    /// <summary>The state an animator starts in and a one-shot without <see cref="AnimatorState.next"/> returns to.</summary>
    public string baseState { get; set; }

    /// <summary>Seconds over which the renderer may blend from the previous pose; a drawing hint only.</summary>
    public float crossFade { get; set; } = 0.12f;

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState? FindState(string state) => byName.GetValueOrDefault(state);

    public bool HasState(string state) => byName.ContainsKey(state);

    /// <summary>True when setting trigger <paramref name="trigger"/> plays a state of this controller.</summary>
    public bool HasTrigger(string trigger) => byName.ContainsKey(StateForTrigger(trigger));

    /// <summary>True when some state has a variant picked by bool <paramref name="parameter"/>.</summary>
    public bool HasBool(string parameter) => bools.Contains(parameter);

    /// <summary>The state a trigger plays: its mapping if it has one, else the state of the same name.</summary>
    public string StateForTrigger(string trigger) => triggers.GetValueOrDefault(trigger, trigger);

    /// <summary>Adds a looping state.</summary>
    public AnimatorController Loop(string state, float length, string? clip = null) => Add(state, length, true, clip);

    /// <summary>Adds a state that plays once, then goes to its next state or the base state.</summary>
    public AnimatorController Once(string state, float length, string? clip = null) => Add(state, length, false, clip);

    AnimatorController Add(string state, float length, bool loop, string? clip)
    {
        if (byName.ContainsKey(state)) throw new ArgumentException($"controller '{name}' already has a state '{state}'");
        if (!float.IsFinite(length) || length <= 0) throw new ArgumentException($"controller '{name}': state '{state}' needs a positive length");
        last = new AnimatorState(state, length, loop, clip);
        byName.Add(state, last);
        states.Add(last);
        return this;
    }

    AnimatorState Last => last ?? throw new InvalidOperationException($"controller '{name}': add a state before describing it");

    /// <summary>An event <paramref name="seconds"/> into the last state's clip.</summary>
    public AnimatorController At(float seconds, string function, string? stringParameter = null, float floatParameter = 0f, int intParameter = 0)
    {
        Last.AddEvent(new AnimationEvent(seconds, function, false, stringParameter, floatParameter, intParameter));
        return this;
    }

    /// <summary>An event at normalised time <paramref name="fraction"/> (0 start, 1 end) of the last state's clip.</summary>
    public AnimatorController AtNormalized(float fraction, string function, string? stringParameter = null, float floatParameter = 0f, int intParameter = 0)
    {
        Last.AddEvent(new AnimationEvent(fraction, function, true, stringParameter, floatParameter, intParameter));
        return this;
    }

    /// <summary>An event at the end of the last state's clip (for a one-shot: just before it leaves).</summary>
    public AnimatorController AtEnd(string function, string? stringParameter = null, float floatParameter = 0f, int intParameter = 0)
        => AtNormalized(1f, function, stringParameter, floatParameter, intParameter);

    /// <summary>While bool <paramref name="parameter"/> is true, the last state plays <paramref name="variant"/> instead.</summary>
    public AnimatorController When(string parameter, string variant) => When(parameter, true, variant);

    /// <summary>While bool <paramref name="parameter"/> equals <paramref name="value"/>, the last state plays <paramref name="variant"/> instead. The first matching variant wins.</summary>
    public AnimatorController When(string parameter, bool value, string variant)
    {
        Last.variants.Add(new AnimatorVariant(parameter, value, variant));
        bools.Add(parameter);
        return this;
    }

    /// <summary>The last state, a one-shot, goes to <paramref name="state"/> when it ends.</summary>
    public AnimatorController Then(string state)
    {
        Last.next = state;
        return this;
    }

    /// <summary>The last state, a one-shot, stays on its final frame when it ends.</summary>
    public AnimatorController Hold()
    {
        Last.holdAtEnd = true;
        return this;
    }

    /// <summary>Playback rate of the last state.</summary>
    public AnimatorController Speed(float speed)
    {
        Last.speed = float.IsFinite(speed) && speed >= 0 ? speed : 1f;
        return this;
    }

    /// <summary>Setting trigger <paramref name="trigger"/> plays <paramref name="state"/> (a trigger otherwise plays the state of its own name).</summary>
    public AnimatorController Trigger(string trigger, string state)
    {
        triggers[trigger] = state;
        return this;
    }

    /// <summary>Every name that points at a missing state; empty when the controller is whole.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        void Check(string target, string where)
        {
            if (!byName.ContainsKey(target)) problems.Add($"controller '{name}': {where} names the missing state '{target}'");
        }
        Check(baseState, "the base state");
        foreach (var s in states)
        {
            if (s.next != null) Check(s.next, $"state '{s.name}' (next)");
            foreach (var v in s.variants) Check(v.state, $"state '{s.name}' (variant for '{v.parameter}')");
        }
        foreach (var (trigger, target) in triggers) Check(target, $"trigger '{trigger}'");
        return problems;
    }

    public override string ToString() => name;
}
