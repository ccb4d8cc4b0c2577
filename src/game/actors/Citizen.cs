using System.Collections;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A civilian of the level: a runner, a hostage or a starter until rescued, then a follower that runs
/// to its formation slot. The hero owns the followers list and the slots; the citizen owns its state,
/// its side of joining (<see cref="Saved"/>, <see cref="JoinHero"/>) and of dying.
/// The object's origin is the body's centre, <see cref="FollowHeight"/> above the ground. A kill gives
/// back the slot it holds and forgets it, so a second kill of the same body flings it again without
/// freeing a slot someone else has taken since. A citizen joins once: saving a follower, a dead citizen or
/// one still in a live kidnapper's hands changes nothing, however many enemies and cages free it.
/// </summary>
public sealed class Citizen : Behaviour
{
    /// <summary>Followers run at this height whatever the height of their slot.</summary>
    public const float FollowHeight = 0.85f;
    /// <summary>A joining citizen appears this far behind its slot and catches up.</summary>
    const float JoinBehindSlot = 5f;
    const float WinWalkSpeed = 5f;
    const float FollowerScale = 0.9f;

    public CitizenType type;
    public RigidBody? rb;
    public float fleeSpeed;
    public Animator? anim;
    public List<Enemy> chasers = new();
    public CitizenState state = CitizenState.Flee;
    public SceneObject? fireEffect;
    public SceneObject? crowdControlObject;
    public float winDistance;
    public FollowPosition? followPos;
    public bool inFollowPosition;
    public bool isFleeing;

    /// <summary>The kidnapper holding this citizen; only its death hands the citizen back.</summary>
    Enemy? carrier;

    protected override void Start()
    {
        float spread = Rand.Range(1, 3) == 1 ? 5f : 0.7f;
        winDistance = Rand.Range(0f, spread);
        if (type == CitizenType.Starter) Trigger("dance");
        else if (type == CitizenType.Hostage) Trigger("kneel");
    }

    protected override void Update()
    {
        var hero = PlayerController.sharedInstance;
        if (type == CitizenType.Starter && state == CitizenState.Hostage && hero.Alive()
            && hero.transform.position.Z > transform.position.Z)
        {
            state = CitizenState.Saved;
            Saved();
        }

        var manager = GameManager.sharedInstance;
        if (!manager.Alive()) return;
        var gamestate = manager.gamestate;

        if (type == CitizenType.Runner && gamestate == GameState.InGame && state == CitizenState.Flee && isFleeing)
            transform.Translate(Vector3.UnitZ * (fleeSpeed * Time.deltaTime));

        switch (gamestate)
        {
            case GameState.InGame:
            case GameState.FinalCharge:
            case GameState.WallBreaking:
                if (state == CitizenState.Saved && inFollowPosition && hero.Alive() && followPos.Alive())
                    RunToSlot(followPos, hero.speed);
                break;
            case GameState.Win:
                if (hero.Alive() && hero.winPose && state == CitizenState.Saved) WalkToMeetingPoint(hero);
                break;
        }
    }

    void RunToSlot(FollowPosition followPosition, float heroSpeed)
    {
        var slot = followPosition.transform.position;
        var target = new Vector3(slot.X, FollowHeight, slot.Z);
        transform.position = MathX.MoveTowards(transform.position, target, 2f * heroSpeed * Time.deltaTime);
    }

    void WalkToMeetingPoint(PlayerController hero)
    {
        transform.Translate(Vector3.UnitZ * (WinWalkSpeed * Time.deltaTime));
        var meeting = hero.meetingPoint;
        if (!meeting.Alive()) return;
        if (MathF.Abs(transform.position.Z - meeting.transform.position.Z) < winDistance)
        {
            Trigger("dance");
            state = CitizenState.win;
        }
    }

    /// <summary>Joins the hero unless an enemy still chases or guards this citizen; the last of them to
    /// die calls this again. The state alone does not decide (a starter is marked saved just before it
    /// calls this); see <see cref="CanJoin"/>.</summary>
    public void Saved()
    {
        if (chasers.Count == 0 && CanJoin()) StartSequence(JoinHero());
    }

    /// <summary>False for a citizen already in the hero's list, a dead one, and one a live kidnapper
    /// still carries: each of those joining again would count it twice or raise the dead.</summary>
    bool CanJoin()
    {
        if (!IsAlive || state == CitizenState.Burnt) return false;
        if (state == CitizenState.Kiddnaped && carrier.Alive() && !carrier.isDead) return false;
        var hero = PlayerController.sharedInstance;
        return !hero.Alive() || !hero.followersList.Contains(this);
    }

    /// <summary>Becomes a follower and takes the hero's nearest free slot; all the work is done at once.</summary>
    public IEnumerator JoinHero()
    {
        if (!CanJoin()) yield break;
        carrier = null;
        fleeSpeed = 0f;
        state = CitizenState.Saved;
        if (rb.Alive())
        {
            rb.velocity = Vector3.Zero;
            rb.isKinematic = true;
        }
        if (crowdControlObject.Alive()) crowdControlObject.SetActive(false);

        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.AddFollower(this);
        GameEvents<CitizenJoined>.Raise(new CitizenJoined(transform.position, hero.Alive() ? hero.followersList.Count : 0));
        Trigger("run");

        // A citizen handed back by its kidnapper gives up the slot it kept, then takes the nearest free one.
        ReleaseSlot();
        // Without a free slot the citizen is a follower that stays where it is (in its cage, say).
        var slot = hero.Alive() ? hero.GetNearestFollowPosition() : null;
        followPos = slot;
        if (!slot.Alive() || !hero.Alive()) yield break;
        slot.isTaken = true;
        slot.taker = this;

        transform.SetParent(null, true);
        var at = slot.transform.position;
        transform.position = new Vector3(at.X, FollowHeight, at.Z - JoinBehindSlot);
        transform.rotation = hero.transform.rotation;
        transform.localScale = new Vector3(FollowerScale);
        inFollowPosition = true;
        yield return null;
    }

    /// <summary>Dies against a crate.</summary>
    public void Kill() => Die(withFire: false);

    /// <summary>Burns (blasts, bullets, traps, missiles, the turret).</summary>
    public void KillWithFire() => Die(withFire: true);

    void Die(bool withFire)
    {
        if (state == CitizenState.Kiddnaped) return;
        tag = "Untagged";
        if (withFire && fireEffect.Alive()) fireEffect.SetActive(true);
        Trigger("caught");
        state = CitizenState.Burnt;
        GameEvents<FollowerLost>.Raise(new FollowerLost(transform.position, withFire ? DeathCause.Fire : DeathCause.Crate));
        RemoveFromHero();
        LetGo();
        int side = Rand.Range(1, 3);
        var impulse = transform.forward * Rand.Range(15, 23)
            + Vector3.UnitY * Rand.Range(5, 10)
            + transform.right * (side == 1 ? Rand.Range(5, 7) : Rand.Range(-7, -5));
        Fling(impulse);
    }

    /// <summary>Thrown back over an end wall: turned to face the hero and flung toward +z and +x.</summary>
    public void KillWithEndWalls()
    {
        if (state == CitizenState.Kiddnaped) return;
        tag = "Untagged";
        Trigger("caught");
        state = CitizenState.Burnt;
        transform.rotation = MathX.Euler(0f, 180f, 0f);
        GameEvents<FollowerLost>.Raise(new FollowerLost(transform.position, DeathCause.Wall));
        LetGo();
        var impulse = -transform.forward * Rand.Range(10, 15)
            + Vector3.UnitY * Rand.Range(5, 10)
            - transform.right * Rand.Range(10, 15);
        Fling(impulse);
        RemoveFromHero();
    }

    /// <summary>Carried off by a kidnapper, who places and moves it; the slot stays marked as held.</summary>
    public void Caught(Enemy enm)
    {
        state = CitizenState.Kiddnaped;
        carrier = enm;
        GameEvents<FollowerLost>.Raise(new FollowerLost(transform.position, DeathCause.Kidnapped));
        RemoveFromHero();
        transform.localScale = new Vector3(FollowerScale);
        Trigger("caught");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("MeetingPoint")) return;
        Trigger("dance");
        state = CitizenState.win;
    }

    void RemoveFromHero()
    {
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.RemoveFollower(this);
    }

    /// <summary>Frees the body, leaves any parent and gives back the slot, if one is held.</summary>
    void LetGo()
    {
        if (rb.Alive())
        {
            rb.useGravity = true;
            rb.isKinematic = false;
            rb.constraints = RigidbodyConstraints.None;
        }
        transform.SetParent(null, true);
        ReleaseSlot();
    }

    /// <summary>Gives back the slot this citizen holds, once: a slot someone else took since is left alone.</summary>
    void ReleaseSlot()
    {
        if (followPos.Alive() && ReferenceEquals(followPos.taker, this))
        {
            followPos.isTaken = false;
            followPos.taker = null;
        }
        followPos = null;
    }

    /// <summary>Carried off for good (gone with its kidnapper): the slot it kept is free again.</summary>
    protected override void OnDestroy() => ReleaseSlot();

    void Fling(Vector3 impulse)
    {
        if (rb.Alive()) rb.AddForce(impulse, ForceMode.Impulse);
    }

    void Trigger(string name)
    {
        if (anim.Alive()) anim.SetTrigger(name);
    }
}
