using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A shooter's bullet: flies straight along its own forward axis in every state of play, burns each
/// citizen it passes through (it is not stopped), and is knocked back by the hero, who attacks it; a
/// knocked-back bullet falls and is gone 3 s later. Its one impact effect stays where it was first
/// shown and is gone 3 s after; later hits show nothing.
/// </summary>
public sealed class ShooterBullet : Behaviour
{
    const float Lingers = 3f;

    public float bulletSpeed;
    public RigidBody? rb;
    public SceneObject? impactEffect;
    public bool defused;

    // The spark is built awake, so that its particles are made with the bullet, then put away.
    protected override void Awake()
    {
        if (impactEffect.Alive()) impactEffect.SetActive(false);
    }

    protected override void Update()
    {
        if (!defused) transform.Translate(Vector3.UnitZ * (bulletSpeed * Time.deltaTime));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            var hero = PlayerController.sharedInstance;
            if (hero.Alive()) hero.AutoAttack();
            Defuse();
            return;
        }
        if (!other.CompareTag("Citizen")) return;
        var citizen = other.GetComponent<Citizen>();
        if (citizen.Alive()) citizen.KillWithFire();
        ShowImpact(null);
    }

    /// <summary>Knocked away by the hero: drops under gravity, thrown back, up and aside; the spark stays on the hero.</summary>
    public void Defuse()
    {
        defused = true;
        if (rb.Alive())
        {
            rb.useGravity = true;
            rb.isKinematic = false;
        }
        var hero = PlayerController.sharedInstance;
        ShowImpact(hero.Alive() ? hero.transform : null);
        if (rb.Alive())
        {
            var impulse = transform.forward * Rand.Range(-22, -14)
                + Vector3.UnitY * Rand.Range(2, 5)
                + transform.right * Rand.Range(-5, 5);
            rb.AddForce(impulse, ForceMode.Impulse);
        }
        Destroy(sceneObject, Lingers);
    }

    /// <summary>Shows the impact effect under <paramref name="parent"/> (none: where it is) and schedules its end.</summary>
    void ShowImpact(Transform? parent)
    {
        if (!impactEffect.Alive()) return;
        var effect = impactEffect;
        effect.transform.SetParent(parent, true);
        effect.SetActive(true);
        var sparks = effect.GetComponent<ParticleSystem>();
        if (sparks.Alive()) sparks.Play();
        Destroy(effect, Lingers);
    }
}
