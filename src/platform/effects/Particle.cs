using System.Numerics;

namespace AegisRun.Platform;

/// <summary>One live particle, in world space whatever the simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Size at birth; size over lifetime scales from it.</summary>
    public float startSize;
    /// <summary>Size drawn this frame (a diameter in metres).</summary>
    public float size;
    /// <summary>Seconds left; a particle at 0 or below dies at the next step.</summary>
    public float remainingLifetime;
    public float startLifetime;
    public Color color;
}

/// <summary>Whether live particles move with their emitter (Local) or stay where they were born (World).</summary>
public enum ParticleSimulationSpace { Local, World }

/// <summary><paramref name="count"/> particles at once, <paramref name="time"/> seconds into every cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);
