using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The hero: runs forward by himself, steered sideways between <see cref="minX"/> and <see cref="maxX"/>,
/// charges, attacks, keeps the followers' formation and plays the end of the level. A scene-wide
/// singleton; a second hero removes only its own component. The operations live in partial files by
/// concern: steering, combat (charge, attack, shield), formation, and the finale (frenzy, final
/// charge, victory, death).
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    [ThreadStatic] public static PlayerController? sharedInstance;

    public RigidBody? rig;
    public Animator? anim;
    public Animator? shieldAnim;
    public SphereCollider? chargeCollider;
    /// <summary>Reference-view pixels of horizontal pointer movement per physics step, either way, that do not steer.</summary>
    public float deadZone = 1f;
    /// <summary>Metres per reference-view pixel per second of the physics step; also the glide's interpolation factor.</summary>
    public float glideSpeed = 0.4f;
    public float chargeForce = 600f;
    public float maxX = 3.5f;
    public float minX = -3.5f;
    public float speed = 8f;
    public float wallBreakingspeed = 25f;
    public float frenzySpeed = 5f;
    float defaultSpeed;
    public bool isCharging;
    public bool isAttacking;
    public bool winPose;
    public bool shieldThrown;
    public int attackType;
    public List<Citizen> followersList = new(64);
    public float followBrainOffset = -3f;
    public int finalRescuedCitizens;
    public RigidBody? flyingShield;
    public ParticleSystem? chargeEffect;
    public List<Cloth> capes = new(2);
    public SceneObject? citizenBarrier;
    public SceneObject? meetingPoint;
    public SceneObject? myShield;
    Vector3 myShieldDefaultScale;
    public SceneObject? frenzyCollider;
    public bool canMove = true;
    public float finalChargePowerValue = 1f;
    public bool underTurretAttack;
    public List<FollowPosition> followPos = new(32);
    public List<FollowPosition> followPosFinalCharge = new(32);

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour)) return;
    }

    protected override void Start()
    {
        if (myShield.Alive()) myShieldDefaultScale = myShield.transform.localScale;
        defaultSpeed = speed;
        FillFollowPositions();
        ReadPeersOnce();
    }

    protected override void Update()
    {
        var gm = GameManager.sharedInstance;
        if (!gm.Alive()) return;

        var anchor = gm.followPositionBrain;
        var t = transform;
        var position = t.position;
        if (anchor.Alive()) anchor.position = new Vector3(0f, position.Y, position.Z + followBrainOffset);

        var state = gm.gamestate;
        if (state is GameState.InGame or GameState.FinalCharge or GameState.WallBreaking)
        {
            t.Translate(new Vector3(0f, 0f, speed * Time.deltaTime));
            if (state == GameState.WallBreaking)
            {
                var p = t.position;
                t.position = new Vector3(0f, p.Y, p.Z);
            }
        }
        if (anim.Alive()) anim.SetBool(RunningParameter, state is GameState.InGame or GameState.FinalCharge or GameState.WallBreaking);
    }

    /// <summary>The animator's boolean that picks the run over the idle pose; presentation only.</summary>
    internal const string RunningParameter = "Running";

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }
}
