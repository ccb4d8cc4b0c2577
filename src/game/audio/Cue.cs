namespace AegisRun.Game;

/// <summary>
/// Every sound cue the game asks for: the one list. A cue's name, which the desktop's sound bank
/// keys its recipes on, is its member's words in lower case (<see cref="CrateBreak"/> is "crate break"),
/// see <see cref="Cues"/>.
/// </summary>
public enum Cue
{
    Tap, Button, CrateBreak, CageBreak, CitizenJoins, FollowerDies, FollowerBurns, FollowerHitsWall,
    FollowerShot, EnemyKilled, BomberBlast, GunnerCountdown, GunnerShot, ShooterBullet, Trap, Charge,
    ShieldThrow, FrenzyStart, FrenzyEnd, GatlingVolley, MissileLaunch, MissileBlast, TurretDestroyed,
    WallBroken, CountTick, Win, Lose,
}
