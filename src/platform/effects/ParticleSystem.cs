using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// A particle emitter simulated by the engine, headless too, with the cosmetic random source
/// (<see cref="Rand.Cosmetic"/>), so more or fewer sparks never change a level's outcome.
/// <list type="bullet">
/// <item><see cref="Play"/> starts a cycle of <see cref="duration"/> seconds (bursts at time 0 come out
/// at once); a looping system starts the next cycle when one ends, a non-looping one stops emitting.
/// <see cref="Stop"/> stops emitting and lets live particles finish; <see cref="Clear"/> removes them.
/// All three act on the particle systems below this object too, unless told otherwise.</item>
/// <item>Particles live in a fixed buffer of <see cref="maxParticles"/>; emission beyond it is dropped.
/// Stepping allocates nothing.</item>
/// <item>The simulation runs in <see cref="Update"/> by the game step (slow motion slows it), so a game
/// behaviour's LateUpdate sees this frame's particles and may rewrite them
/// (<see cref="GetParticles"/>, <see cref="SetParticles(ReadOnlySpan{Particle})"/>).</item>
/// <item>Shapes are not scaled by the transform; a behaviour that wants scaled effects scales
/// <see cref="startSpeed"/> and the live sizes itself.</item>
/// <item>Start values vary by their spread: a spread of 0.2 draws within 20% either side.</item>
/// </list>
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    const float Gravity = 9.81f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public bool looping = true;
    /// <summary>Plays whenever the object becomes active (created, or activated again).</summary>
    public bool playOnAwake = true;
    [SceneRange(0, 10_000)] public int maxParticles = 100;
    /// <summary>Particles per second while emitting.</summary>
    [SceneRange(0, 10_000)] public float emissionRate = 10f;
    public readonly List<ParticleBurst> bursts = new(2);

    public float startLifetime = 1f;
    public float startLifetimeSpread;
    public float startSpeed = 5f;
    public float startSpeedSpread;
    public float startSize = 0.3f;
    public float startSizeSpread;
    public Color startColor = Color.white;
    /// <summary>When set, each particle's colour is a random mix of <see cref="startColor"/> and this.</summary>
    public Color? startColorAlt;
    /// <summary>Share of world gravity that pulls the particles down.</summary>
    public float gravityModifier;
    /// <summary>Size at death as a share of the start size; 1 keeps the size, 0 shrinks to nothing.</summary>
    public float endSizeFactor = 1f;

    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 0.25f;
    /// <summary>Degrees from the forward axis at the rim of a cone.</summary>
    public float coneAngle = 25f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Advances by real time, untouched by slow motion and pause.</summary>
    public bool useUnscaledTime;

    Particle[] particles = [];
    int count;
    bool emitting, stopped = true;
    float cycleTime, rateCarry;
    Vector3 lastPosition;
    Quaternion lastRotation = Quaternion.Identity;

    /// <summary>Played and not finished: true while it emits and after <see cref="Stop"/> until its last particle dies.</summary>
    public bool isPlaying => !stopped;
    /// <summary>Within a cycle and emitting.</summary>
    public bool isEmitting => emitting;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>Adds a burst of <paramref name="count"/> particles <paramref name="time"/> seconds into each cycle.</summary>
    public ParticleSystem Burst(int count, float time = 0f)
    {
        bursts.Add(new ParticleBurst(time, count));
        return this;
    }

    protected override void Awake() => EnsureCapacity();

    protected override void OnEnable()
    {
        if (playOnAwake) Play(false);
    }

    /// <summary>Starts emitting from the start of a cycle; does nothing to a system that is emitting.</summary>
    public void Play(bool withChildren = true)
    {
        if (!emitting)
        {
            EnsureCapacity();
            if (count == 0) RememberPose();
            stopped = false;
            emitting = true;
            cycleTime = 0f;
            rateCarry = 0f;
            EmitBursts(0f, 0f, true);
        }
        if (withChildren) ForChildren(Cascade.Play);
    }

    /// <summary>Stops emitting; live particles live out their lifetimes.</summary>
    public void Stop(bool withChildren = true)
    {
        emitting = false;
        if (count == 0) stopped = true;
        if (withChildren) ForChildren(Cascade.Stop);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (!emitting) stopped = true;
        if (withChildren) ForChildren(Cascade.Clear);
    }

    /// <summary>Emits <paramref name="n"/> particles now, playing or not (within the free room).</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        if (count == 0) RememberPose();
        Spawn(n);
        if (count > 0) stopped = false;
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(count, into.Length);
        particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles with <paramref name="from"/> (as many as fit).</summary>
    public void SetParticles(ReadOnlySpan<Particle> from) => SetParticles(from, from.Length);

    /// <summary>Replaces the live particles with the first <paramref name="n"/> of <paramref name="from"/>.</summary>
    public void SetParticles(ReadOnlySpan<Particle> from, int n)
    {
        EnsureCapacity();
        n = Math.Clamp(n, 0, Math.Min(from.Length, particles.Length));
        from[..n].CopyTo(particles);
        count = n;
        if (count > 0) stopped = false;
    }

    Clock? clock;

    protected override void Update()
    {
        if (stopped) return;
        clock ??= sceneObject.services.Get<Clock>();
        float dt = useUnscaledTime ? clock.unscaledDeltaTime : clock.StepDelta;
        if (dt > 0f) Simulate(dt);
    }

    /// <summary>One step: move with the emitter (local space), age and move the particles, emit.</summary>
    internal void Simulate(float dt)
    {
        EnsureCapacity();
        FollowEmitter();
        Integrate(dt);
        if (emitting) AdvanceEmission(dt);
        if (!emitting && count == 0) stopped = true;
    }

    void FollowEmitter()
    {
        if (simulationSpace == ParticleSimulationSpace.World || count == 0) { RememberPose(); return; }
        var pos = transform.position;
        var rot = transform.rotation;
        if (pos == lastPosition && rot == lastRotation) return;
        var turn = rot * Quaternion.Inverse(lastRotation);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.position = pos + Vector3.Transform(p.position - lastPosition, turn);
            p.velocity = Vector3.Transform(p.velocity, turn);
        }
        lastPosition = pos;
        lastRotation = rot;
    }

    void RememberPose()
    {
        lastPosition = transform.position;
        lastRotation = transform.rotation;
    }

    void Integrate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) continue;
            p.velocity += fall;
            p.position += p.velocity * dt;
            float life = p.startLifetime > 0f ? p.remainingLifetime / p.startLifetime : 0f;
            p.size = p.startSize * (endSizeFactor + (1f - endSizeFactor) * life);
            particles[kept++] = p;
        }
        count = kept;
    }

    void AdvanceEmission(float dt)
    {
        float length = MathF.Max(duration, 1e-3f);
        float from = cycleTime, to = from + dt;
        float inCycle = MathF.Min(to, length) - from;
        EmitRate(inCycle);
        EmitBursts(from, MathF.Min(to, length), false);
        if (to < length) { cycleTime = to; return; }
        if (!looping)
        {
            cycleTime = length;
            emitting = false;
            return;
        }
        // A step longer than a cycle starts just one new cycle: the rest would only overflow the buffer.
        to = MathF.Min(to - length, length);
        EmitBursts(0f, to, true);
        EmitRate(to);
        cycleTime = to;
    }

    void EmitRate(float seconds)
    {
        if (emissionRate <= 0f || seconds <= 0f) return;
        rateCarry += emissionRate * seconds;
        int n = (int)rateCarry;
        rateCarry -= n;
        Spawn(n);
    }

    /// <summary>Bursts with a time in (from, to], or [from, to] when <paramref name="fromIncluded"/>.</summary>
    void EmitBursts(float from, float to, bool fromIncluded)
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            float at = bursts[i].time;
            if (at > to || at < from || (at == from && !fromIncluded)) continue;
            Spawn(bursts[i].count);
        }
    }

    void Spawn(int n)
    {
        n = Math.Min(n, particles.Length - count);
        if (n <= 0) return;
        var rng = sceneObject.services.Get<RandomSources>().cosmetic;
        var origin = transform.position;
        var rot = transform.rotation;
        for (int i = 0; i < n; i++)
        {
            var (offset, dir) = ParticleShapes.Sample(shape, shapeRadius, coneAngle, rng);
            float life = MathF.Max(1e-3f, Vary(rng, startLifetime, startLifetimeSpread));
            float size = MathF.Max(0f, Vary(rng, startSize, startSizeSpread));
            float speed = Vary(rng, startSpeed, startSpeedSpread);
            var color = startColorAlt is { } alt ? Color.Lerp(startColor, alt, rng.Value) : startColor;
            particles[count++] = new Particle
            {
                position = origin + Vector3.Transform(offset, rot),
                velocity = Vector3.Transform(dir, rot) * speed,
                startSize = size,
                size = size,
                startLifetime = life,
                remainingLifetime = life,
                color = color,
            };
        }
    }

    static float Vary(Rng rng, float value, float spread)
        => spread > 0f ? value * (1f + rng.Range(-spread, spread)) : value;

    void EnsureCapacity()
    {
        int capacity = Math.Max(0, maxParticles);
        if (particles.Length == capacity) return;
        var grown = new Particle[capacity];
        count = Math.Min(count, capacity);
        particles.AsSpan(0, count).CopyTo(grown);
        particles = grown;
    }

    /// <summary>What a system passes down to the systems under it; named rather than a delegate, whose first
    /// use would allocate it in play.</summary>
    enum Cascade { Play, Stop, Clear }

    void ForChildren(Cascade what)
    {
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) ForSubtree(children[i], what);
    }

    static void ForSubtree(Transform t, Cascade what)
    {
        var ps = t.sceneObject.GetComponent<ParticleSystem>();
        if (ps != null)
        {
            switch (what)
            {
                case Cascade.Play: ps.Play(false); break;
                case Cascade.Stop: ps.Stop(false); break;
                default: ps.Clear(false); break;
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) ForSubtree(children[i], what);
    }

    internal override void OnAttached() => RenderRegistry.Add(this);
    internal override void OnRemoved() => RenderRegistry.Remove(this);
}
