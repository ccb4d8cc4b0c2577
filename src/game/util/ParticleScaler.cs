using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Makes the particle effect on its object follow the object's scale: after the frame's
/// ordinary work, every live particle gets the mean local scale times <see cref="m_Size"/> as its size,
/// and the effect's start speed becomes that mean times <see cref="m_StartSpeed"/>.</summary>
public sealed class ParticleScaler : Behaviour
{
#pragma warning disable IDE1006 // the game's own names, prefix included
    ParticleSystem? m_System;
    Particle[]? m_Particles;
#pragma warning restore IDE1006
    public float m_Size = 1f;
    public float m_StartSpeed = 1f;

    protected override void LateUpdate()
    {
        m_System ??= GetComponent<ParticleSystem>();
        if (!m_System.Alive()) return;
        int max = m_System.maxParticles;
        if (m_Particles == null || m_Particles.Length < max) m_Particles = new Particle[max];

        int n = m_System.GetParticles(m_Particles);
        var scale = transform.localScale;
        float s = (scale.X + scale.Y + scale.Z) / 3f;
        m_System.startSpeed = s * m_StartSpeed;
        float size = s * m_Size;
        for (int i = 0; i < n; i++) m_Particles[i].size = size;
        m_System.SetParticles(m_Particles, n);
    }
}
