using System.Numerics;

namespace AegisRun.Platform;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startSize;
    public float size;
    public float remainingLifetime;
    public float startLifetime;
    public Color color;
}

/// <summary>
/// A deterministic particle emitter simulated by the engine (headless too). Skeleton of the public
/// surface: the effects work fills in emission and simulation.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public int maxParticles = 100;
    public float startSpeed = 5f;
    public float startSize = 0.3f;
    public float startLifetime = 1f;
    public Color startColor = Color.white;
    public bool isPlaying { get; internal set; }
    public int particleCount { get; internal set; }

    public void Play() { }
    public void Stop() { }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many.</summary>
    public int GetParticles(Span<Particle> into) => 0;

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="from"/>.</summary>
    public void SetParticles(ReadOnlySpan<Particle> from) { }

    internal override void OnAttached() => RenderRegistry.Add(Engine.Current.Render.particleSystems, this);
    internal override void OnRemoved() => RenderRegistry.Remove(Engine.Current.Render.particleSystems, this);
}
