/*
 * Turns game events into sound cues. Awake subscribes the component to its event types through
 * Listen, and OnDestroy takes the same subscriptions back. Each event then reaches its own On
 * overload, which picks a Cue from the event's type or from its fields and hands it to Cues.Play.
 * Nothing is remembered between events, so a choice rests on the event alone.
 */
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// What the player hears of the rules' events: one cue per event, chosen here and nowhere else. One per
/// level, in the rig; it listens from its creation to its destruction and only asks for sounds.
/// </summary>
public sealed class CueDirector : Behaviour,
    IGameEventListener<CitizenJoined>, IGameEventListener<FollowerLost>, IGameEventListener<Broken>,
    IGameEventListener<EnemyKilled>, IGameEventListener<Attacked>, IGameEventListener<Hit>,
    IGameEventListener<Charged>, IGameEventListener<ShieldThrown>, IGameEventListener<TurretDestroyed>,
    IGameEventListener<WallBroken>, IGameEventListener<FrenzyStarted>, IGameEventListener<FrenzyEnded>,
    IGameEventListener<FightTapped>, IGameEventListener<CoinsCounted>, IGameEventListener<PhaseChanged>
{
    protected override void Awake() => Listen(true);

    protected override void OnDestroy() => Listen(false);

    /// <summary>
    /// One list serves both directions, so whatever Awake subscribes OnDestroy also removes. A new
    /// event needs its interface on the class, an On overload and a line here; without the line the
    /// code still compiles, but this method never subscribes to it.
    /// </summary>
    void Listen(bool on)
    {
        GameEventSubscription.Set<CitizenJoined>(this, on);
        GameEventSubscription.Set<FollowerLost>(this, on);
        GameEventSubscription.Set<Broken>(this, on);
        GameEventSubscription.Set<EnemyKilled>(this, on);
        GameEventSubscription.Set<Attacked>(this, on);
        GameEventSubscription.Set<Hit>(this, on);
        GameEventSubscription.Set<Charged>(this, on);
        GameEventSubscription.Set<ShieldThrown>(this, on);
        GameEventSubscription.Set<TurretDestroyed>(this, on);
        GameEventSubscription.Set<WallBroken>(this, on);
        GameEventSubscription.Set<FrenzyStarted>(this, on);
        GameEventSubscription.Set<FrenzyEnded>(this, on);
        GameEventSubscription.Set<FightTapped>(this, on);
        GameEventSubscription.Set<CoinsCounted>(this, on);
        GameEventSubscription.Set<PhaseChanged>(this, on);
    }

    public void On(in CitizenJoined e) => Cues.Play(Cue.CitizenJoins);

    public void On(in FollowerLost e)
    {
        // There is no default case: a loss with any other cause plays nothing from here.
        switch (e.Cause)
        {
            case DeathCause.Crate: Cues.Play(Cue.FollowerDies); break;
            case DeathCause.Fire: Cues.Play(Cue.FollowerBurns); break;
            case DeathCause.Wall: Cues.Play(Cue.FollowerHitsWall); break;
        }
    }

    /// <summary>
    /// Only a cage has its own sound; every other kind of break is heard as a crate.
    /// </summary>
    public void On(in Broken e) => Cues.Play(e.Kind == BreakKind.Cage ? Cue.CageBreak : Cue.CrateBreak);

    public void On(in EnemyKilled e) => Cues.Play(Cue.EnemyKilled);

    /// <summary>
    /// The last arm catches each kind not named above it, so a newly added AttackKind sounds like a
    /// missile launch until it gets its own arm.
    /// </summary>
    public void On(in Attacked e) => Cues.Play(e.Kind switch
    {
        AttackKind.GunnerCountdown => Cue.GunnerCountdown,
        AttackKind.GunnerShot => Cue.GunnerShot,
        AttackKind.ShooterBullet => Cue.ShooterBullet,
        AttackKind.GatlingVolley => Cue.GatlingVolley,
        _ => Cue.MissileLaunch,
    });

    /// <summary>
    /// Kinds without an arm fall through to the follower-shot cue.
    /// </summary>
    public void On(in Hit e) => Cues.Play(e.Kind switch
    {
        HitKind.BomberBlast => Cue.BomberBlast,
        HitKind.MissileBlast => Cue.MissileBlast,
        HitKind.Trap => Cue.Trap,
        _ => Cue.FollowerShot,
    });

    public void On(in Charged e) => Cues.Play(Cue.Charge);

    public void On(in ShieldThrown e) => Cues.Play(Cue.ShieldThrow);

    public void On(in TurretDestroyed e) => Cues.Play(Cue.TurretDestroyed);

    public void On(in WallBroken e) => Cues.Play(Cue.WallBroken);

    public void On(in FrenzyStarted e) => Cues.Play(Cue.FrenzyStart);

    public void On(in FrenzyEnded e) => Cues.Play(Cue.FrenzyEnd);

    public void On(in FightTapped e) => Cues.Play(Cue.Tap);

    public void On(in CoinsCounted e) => Cues.Play(Cue.CountTick);

    public void On(in PhaseChanged e)
    {
        // A change from Win to Win stops here, so the sting isn't played again; InGame to Win goes
        // on and plays it. Phases other than Win and Lose make no sound.
        if (e.From == e.To) return;
        if (e.To == GameState.Win) Cues.Play(Cue.Win);
        else if (e.To == GameState.Lose) Cues.Play(Cue.Lose);
    }
}
