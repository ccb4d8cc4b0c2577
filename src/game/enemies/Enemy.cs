using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The one behaviour behind every kind of enemy; <see cref="type"/> picks what it does. The model is a
/// child object that carries <see cref="anim"/>. Every value is set by the template or the level; the
/// class itself only creates the two lists.
/// </summary>
public sealed partial class Enemy : Behaviour
{
    public EnemyType type;
    public Animator? anim;
    public bool isDead;
    public bool isCatchVictim;
    public RigidBody? rb;
    public RigidBody? weapon;
    public Transform? carryPos;
    public List<RigidBody> ragdolls = new();
    public List<Citizen> targets = new();
    public Citizen? kidnapped;
    public Material? dieMaterial;
    public float chaseSpeed;
    public bool isChasing;
    public bool isReadyToShoot;
    public Image? dangerMeter;
    public float dangerDistance;
    public float dangerTime;
    public bool noHostage;
    public Template? shotPrefab;
    public float shootingDistance;
    public Transform? shootingPosition;
    public bool awake;
    public float kidnapperSpeed;
    public float explosionRadius;
    public Transform? bombTransform;
    public Template? explosionEffect;
}
