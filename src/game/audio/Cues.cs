namespace AegisRun.Game;

/// <summary>
/// Every sound cue the game asks for, by name: the one list the game raises from and the desktop's
/// sound bank makes sounds for (a test holds them together). A cue is asked for with
/// <see cref="AegisRun.Platform.Audio.Play"/> at the moment of the event; sound never feeds back
/// into play.
/// </summary>
public static class Cues
{
    public const string Tap = "tap";
    public const string Button = "button";
    public const string CrateBreak = "crate break";
    public const string CageBreak = "cage break";
    public const string CitizenJoins = "citizen joins";
    public const string FollowerDies = "follower dies";
    public const string FollowerBurns = "follower burns";
    public const string FollowerHitsWall = "follower hits wall";
    public const string FollowerShot = "follower shot";
    public const string EnemyKilled = "enemy killed";
    public const string BomberBlast = "bomber blast";
    public const string GunnerCountdown = "gunner countdown";
    public const string GunnerShot = "gunner shot";
    public const string ShooterBullet = "shooter bullet";
    public const string Trap = "trap";
    public const string Charge = "charge";
    public const string ShieldThrow = "shield throw";
    public const string FrenzyStart = "frenzy start";
    public const string FrenzyEnd = "frenzy end";
    public const string GatlingVolley = "gatling volley";
    public const string MissileLaunch = "missile launch";
    public const string MissileBlast = "missile blast";
    public const string TurretDestroyed = "turret destroyed";
    public const string WallBroken = "wall broken";
    public const string CountTick = "count tick";
    public const string Win = "win";
    public const string Lose = "lose";

    public static readonly string[] All =
    [
        Tap, Button, CrateBreak, CageBreak, CitizenJoins, FollowerDies, FollowerBurns, FollowerHitsWall,
        FollowerShot, EnemyKilled, BomberBlast, GunnerCountdown, GunnerShot, ShooterBullet, Trap, Charge,
        ShieldThrow, FrenzyStart, FrenzyEnd, GatlingVolley, MissileLaunch, MissileBlast, TurretDestroyed,
        WallBroken, CountTick, Win, Lose,
    ];

    /// <summary>Music tracks: the menu loop and the play loop (whose intensity rises in the frenzy and the finale).</summary>
    public const string MenuMusic = "menu";
    public const string PlayMusic = "play";
}
