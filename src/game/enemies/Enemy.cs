using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The one behaviour behind every kind of enemy, and the face levels and other behaviours see: its public
/// fields and operations. <see cref="type"/> picks, at the first frame, the kind's part (<c>kinds/</c>), which
/// takes every step where the kinds differ; what every kind does alike is here: the gate of the every-frame
/// step, the hero's kill (<c>.Contact</c>), death (<c>.Death</c>), catching and carrying a citizen
/// (<c>.Kidnap</c>), and the attack operations that gun clips and contacts call (<c>.Attacks</c>). The model
/// is a child object that carries <see cref="anim"/>; its first child holds the body's renderer. Every value
/// is set by the template or the level; the class itself only creates the two lists.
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

    EnemyKind? kind;

    /// <summary>This enemy's kind's part: picked at its first frame, or at the first call that needs it
    /// before then.</summary>
    EnemyKind Kind => kind ??= EnemyKinds.For(type);

    protected override void Start()
    {
        for (int i = 0; i < ragdolls.Count; i++)
        {
            var part = ragdolls[i];
            if (!part.Alive()) continue;
            part.isKinematic = true;
            part.useGravity = false;
        }
        kind = EnemyKinds.For(type);
        kind.SetUp(this);
    }

    /// <summary>Joins each target's <see cref="Citizen.chasers"/>: the citizen waits for this enemy's death
    /// before it joins the hero.</summary>
    internal void RegisterWithTargets()
    {
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].Alive()) targets[i].chasers.Add(this);
    }

    protected override void Update()
    {
        var gm = GameManager.sharedInstance;
        if (!gm.Alive() || gm.gamestate != GameState.InGame || isDead) return;
        Kind.Step(this, PlayerController.sharedInstance);
    }

    internal float DistanceTo(PlayerController hero) => Vector3.Distance(transform.position, hero.transform.position);

    internal void MoveForward(float unitsPerSecond) => transform.Translate(Vector3.UnitZ * (unitsPerSecond * Time.deltaTime));

    internal void Trigger(string name)
    {
        if (anim.Alive()) anim.SetTrigger(name);
    }
}
