namespace AegisRun.Platform;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> and raises their clip events.
/// <list type="bullet">
/// <item>Starts in the controller's base state. <see cref="SetTrigger"/> plays the state the trigger
/// names, at once and from its start (also when it is already playing); <see cref="Play"/> plays a state
/// by name. A trigger with no state is ignored with one warning.</item>
/// <item>A boolean no state of the controller has a variant for is kept, with one warning.</item>
/// <item>Booleans pick variants: a state played while one of its variants matches plays the variant
/// instead, and changing a boolean switches the playing state to its new variant at the same
/// normalised time.</item>
/// <item>A one-shot that ends raises its remaining events, then goes to its next state or the base
/// state (through variants), or holds its last frame. Time left over in the step carries on into the
/// next state.</item>
/// <item>Time advances in <see cref="Update"/> by the frame's game step (slow motion slows it; the
/// unscaled step with <see cref="useUnscaledTime"/>) times <see cref="speed"/> and the state's speed.
/// Every event of a clip fires once per pass, also when one step skips over several.</item>
/// <item>A disabled animator, or one on an inactive object, neither advances nor raises events; it
/// still takes triggers, booleans and <see cref="Play"/>, so it resumes in the right state.</item>
/// <item>An event calls the public operation of its name on every behaviour of this object (the
/// animator excepted), enabled or not; with no receiver it logs one warning.</item>
/// </list>
/// Without a controller, any name played or triggered becomes the current state as a one-second loop
/// without events, which is enough for a placeholder model.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Passes one step may fire before the rest are dropped (a tiny clip in a huge step).</summary>
    const int MaxPassesPerStep = 64;
    /// <summary>One-shots one step may run through before the rest of the step is dropped.</summary>
    const int MaxStatesPerStep = 8;

    public AnimatorController? controller;
    /// <summary>Playback rate of the whole animator.</summary>
    public float speed = 1f;
    /// <summary>Advances by real time, untouched by slow motion and pause (interface animations).</summary>
    public bool useUnscaledTime;

    AnimatorController? bound;
    AnimatorState? state;
    string stateName = "idle";
    string requested = "idle";
    float time;
    bool finished;
    int playSerial;      // every change of state
    int interruptSerial; // changes that cut a clip short: triggers and Play, not variant switches
    Dictionary<string, bool>? bools;

    /// <summary>Name of the state playing now (the renderer poses models from it).</summary>
    public string currentStateName { get { Bind(); return stateName; } }

    /// <summary>The pose to draw: the current state's clip (states may share one), else the state's name.</summary>
    public string currentClipName { get { Bind(); return state?.clip ?? stateName; } }

    /// <summary>The controller's state playing now; null without a controller.</summary>
    public AnimatorState? currentState { get { Bind(); return state; } }

    /// <summary>The name the current state was asked for by; differs from <see cref="currentStateName"/> when a variant plays.</summary>
    public string requestedStateName { get { Bind(); return requested; } }

    /// <summary>Seconds into the current state (of its own clock, so its speed counts).</summary>
    public float stateTime { get { Bind(); return time; } }

    /// <summary>Time in the current state over its clip length; loops count on past 1.</summary>
    public float normalizedTime { get { Bind(); return time / (state?.length ?? 1f); } }

    /// <summary>The state played before the current one, for the renderer's cross-fade.</summary>
    public string? previousStateName { get; private set; }

    /// <summary>The clip of the previous state, for the renderer's cross-fade.</summary>
    public string? previousClipName { get; private set; }

    /// <summary>Normalised time the previous state had when it was left.</summary>
    public float previousNormalizedTime { get; private set; }

    /// <summary>0 just after a change of state, 1 once the controller's cross-fade time has passed.</summary>
    public float transitionProgress { get; private set; } = 1f;

    public void SetTrigger(string name)
    {
        Bind();
        if (bound == null) { Interrupt(name, 0f); return; }
        var target = bound.StateForTrigger(name);
        if (!bound.HasState(target))
        {
            if (AnimationEventDispatch.FirstTime("trigger", bound.name, name))
                Log.Warning($"Animator on '{this.name}': controller '{bound.name}' has no state for trigger '{name}'");
            return;
        }
        Interrupt(target, 0f);
    }

    public void SetBool(string name, bool value)
    {
        Bind();
        bools ??= new Dictionary<string, bool>(StringComparer.Ordinal);
        if (bools.TryGetValue(name, out var old) && old == value) return;
        if (bound != null && !bound.HasBool(name) && AnimationEventDispatch.FirstTime("bool", bound.name, name))
            Log.Warning($"Animator on '{this.name}': controller '{bound.name}' has no bool '{name}'");
        bools[name] = value;
        if (bound == null || state == null) return;
        // The playing state follows its variants at once, keeping its place in the clip.
        var now = Resolve(requested);
        if (now != null && now != state) Enter(requested, normalizedTime, now);
    }

    public bool GetBool(string name) => bools != null && bools.GetValueOrDefault(name);

    /// <summary>Plays <paramref name="stateName"/> (or its matching variant) from <paramref name="normalizedStart"/>.</summary>
    public void Play(string stateName, float normalizedStart = 0f)
    {
        Bind();
        Interrupt(stateName, normalizedStart);
    }

    void Interrupt(string name, float normalizedStart)
    {
        int before = playSerial;
        Enter(name, normalizedStart, null);
        if (playSerial != before) interruptSerial++;
    }

    Clock? clock;

    protected override void Update()
    {
        Bind();
        clock ??= sceneObject.services.Get<Clock>();
        float dt = (useUnscaledTime ? clock.unscaledDeltaTime : clock.StepDelta) * speed;
        if (!(dt > 0f)) return;
        if (transitionProgress < 1f)
        {
            float fade = bound?.crossFade ?? 0f;
            transitionProgress = fade > 0f ? MathF.Min(1f, transitionProgress + dt / fade) : 1f;
        }
        Advance(dt);
    }

    /// <summary>Starts in the base state the first time it is needed, and again if the controller is swapped.</summary>
    void Bind()
    {
        if (ReferenceEquals(bound, controller)) return;
        bound = controller;
        previousStateName = previousClipName = null;
        transitionProgress = 1f;
        if (bound != null)
        {
            AnimationEventDispatch.Prepare(this, bound);
            Interrupt(bound.baseState, 0f);
        }
    }

    void Enter(string name, float normalizedStart, AnimatorState? resolved)
    {
        var next = resolved;
        if (bound != null && next == null)
        {
            next = Resolve(name);
            if (next == null)
            {
                if (AnimationEventDispatch.FirstTime("state", bound.name, name))
                    Log.Warning($"Animator on '{this.name}': controller '{bound.name}' has no state '{name}'");
                return;
            }
        }
        if (playSerial > 0)
        {
            previousStateName = stateName;
            previousClipName = state?.clip ?? stateName;
            previousNormalizedTime = time / (state?.length ?? 1f);
            transitionProgress = 0f;
        }
        state = next;
        stateName = next?.name ?? name;
        requested = name;
        float start = float.IsFinite(normalizedStart) ? MathF.Max(0f, normalizedStart) : 0f;
        time = next == null ? start : (next.loop ? start : MathF.Min(start, 1f)) * next.length;
        finished = false;
        playSerial++;
    }

    /// <summary>The state <paramref name="name"/> plays as, following variants whose boolean matches.</summary>
    AnimatorState? Resolve(string name)
    {
        var s = bound!.FindState(name);
        // A variant may have variants of its own; a short chain is plenty and stops a cycle.
        for (int depth = 0; s != null && depth < 4; depth++)
        {
            AnimatorState? variant = null;
            var vs = s.variants;
            for (int i = 0; i < vs.Count; i++)
            {
                if (GetBool(vs[i].parameter) != vs[i].value) continue;
                variant = bound.FindState(vs[i].state);
                break;
            }
            if (variant == null || variant == s) break;
            s = variant;
        }
        return s;
    }

    void Advance(float dt)
    {
        for (int chain = 0; chain < MaxStatesPerStep && dt > 0f; chain++)
        {
            var s = state;
            if (s == null) { time += dt; return; }
            if (finished || s.speed <= 0f) return;
            float a = time, b = a + dt * s.speed;
            int serial = interruptSerial;
            if (s.loop)
            {
                time = b;
                FireLoop(s, a, b, serial);
                return;
            }
            if (b < s.length)
            {
                time = b;
                FireOnce(s, a, b, false, serial);
                return;
            }
            time = s.length;
            if (!FireOnce(s, a, s.length, true, serial)) return;
            float left = (b - s.length) / s.speed;
            var next = s.next ?? bound!.baseState;
            if (s.holdAtEnd || Resolve(next) == s) { finished = true; return; }
            int entered = playSerial;
            Enter(next, 0f, null);
            if (playSerial == entered) { finished = true; return; } // the next state is missing: stay put
            dt = left;
        }
    }

    /// <summary>Fires the events in [a, b) (or [a, b] at a one-shot's end); false if an event changed the state.</summary>
    bool FireOnce(AnimatorState s, float a, float b, bool throughEnd, int serial)
    {
        var evs = s.events;
        for (int i = 0; i < evs.Count; i++)
        {
            float at = evs[i].SecondsIn(s.length);
            if (at < a || at > b || (at == b && !throughEnd)) continue;
            if (!Fire(evs[i], serial)) return false;
        }
        return true;
    }

    /// <summary>Fires the events whose moment in some pass lies in [a, b), pass by pass.</summary>
    void FireLoop(AnimatorState s, float a, float b, int serial)
    {
        var evs = s.events;
        if (evs.Count == 0) return;
        float len = s.length;
        int first = Math.Max(0, (int)MathF.Floor(a / len) - 1); // an event at the very end of a pass sits at the next pass's start
        int last = (int)MathF.Floor(b / len);
        if (last - first > MaxPassesPerStep) first = last - MaxPassesPerStep;
        for (int pass = first; pass <= last; pass++)
        {
            float origin = pass * len;
            for (int i = 0; i < evs.Count; i++)
            {
                float at = origin + evs[i].SecondsIn(len);
                if (at < a || at >= b) continue;
                if (!Fire(evs[i], serial)) return;
            }
        }
    }

    /// <summary>Raises one event; false once a trigger or Play cut the clip short or the animator stopped,
    /// which ends the step. A variant switch does not: the clip's remaining events still fire and it ends as planned.</summary>
    bool Fire(in AnimationEvent e, int serial)
    {
        if (AnimationEventDispatch.Raise(this, e) == 0 && AnimationEventDispatch.FirstTime("event", bound?.name ?? "", e.function))
            Log.Warning($"Animator on '{name}': no behaviour on the object has a public operation '{e.function}' for the event of state '{stateName}'");
        return interruptSerial == serial && isActiveAndEnabled;
    }
}
