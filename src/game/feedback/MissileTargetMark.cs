using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// On a missile: a pulsing red disc on the road over the formation slot it homes on, as wide as its
/// blast, from its first frame until it bursts or is defused, so a player sees where it will land and
/// can step in front of it. Looks only: it reads the missile and never changes it.
/// </summary>
public sealed class MissileTargetMark : Behaviour
{
    public TurretMissile? missile;
    /// <summary>The disc, a child of the missile so a missile back in its pool takes it along.</summary>
    public Transform? mark;

    float age;

    /// <summary>The ring's throb in radians a second, and with reduced flashing.</summary>
    public const float Rate = 12f, CalmRate = 3f;

    /// <summary>True while the disc shows (tests read it).</summary>
    public bool Showing => mark.Alive() && mark.sceneObject.ActiveSelf;

    protected override void LateUpdate()
    {
        if (!mark.Alive() || !missile.Alive()) return;
        var hero = PlayerController.sharedInstance;
        int i = missile.targetIndex;
        var effect = missile.explosionEffect;
        // A missile that went off has handed its explosion to the scene.
        bool burst = effect.Alive() && effect.transform.parent != transform;
        bool show = !missile.defused && !burst && hero.Alive() && i >= 0 && i < hero.followPos.Count && hero.followPos[i].Alive();
        if (mark.sceneObject.ActiveSelf != show) mark.sceneObject.SetActive(show);
        if (!show)
        {
            age = 0f;
            return;
        }
        age += Time.unscaledDeltaTime;
        var slot = hero!.followPos[i].transform.position;
        mark.position = new Vector3(slot.X, 0.05f, slot.Z);
        mark.rotation = Quaternion.Identity;
        // With reduced flashing the ring breathes slowly instead of throbbing.
        float beat = Engine.Current.Settings.reducedFlashing ? CalmRate : Rate;
        float d = 2f * missile.explosionRadius * (0.85f + 0.15f * MathF.Sin(age * beat));
        mark.localScale = new Vector3(d, 0.02f, d);
    }
}
