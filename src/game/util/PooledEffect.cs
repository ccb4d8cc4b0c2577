using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A one-shot effect (a blast, a spark): its particles start afresh each time the object appears, and
/// <see cref="lifetime"/> seconds of game time later it goes back to its <see cref="SpawnPool"/> (or is
/// destroyed, if the pool did not make it).
/// </summary>
public sealed class PooledEffect : Behaviour
{
    public float lifetime = 2f;
    public ParticleSystem? particles;
    bool appeared;

    protected override void OnEnable()
    {
        if (particles.Alive())
        {
            particles.Clear();
            particles.Stop();
            particles.Play();
        }
        appeared = true;
    }

    // Counted from the first frame in play: a copy made for the reserve is switched off before it has one.
    protected override void Update()
    {
        if (!appeared) return;
        appeared = false;
        SpawnPool.Recycle(sceneObject, lifetime);
    }
}
