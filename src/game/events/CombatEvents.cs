using System.Numerics;

namespace AegisRun.Game;

public enum BreakKind { Crate, Cage }

/// <summary>A crate or a cage broke open.</summary>
public readonly record struct Broken(BreakKind Kind, Vector3 At);

/// <summary>An enemy of <paramref name="Kind"/> died (once per enemy).</summary>
public readonly record struct EnemyKilled(EnemyType Kind, Vector3 At);

public enum AttackKind { GunnerCountdown, GunnerShot, ShooterBullet, GatlingVolley, MissileLaunch }

/// <summary>An enemy or the turret began or fired an attack.</summary>
public readonly record struct Attacked(AttackKind Kind, Vector3 At);

public enum HitKind { BomberBlast, MissileBlast, Trap, TurretFire }

/// <summary>A blast, a trap or the turret's fire struck; <paramref name="Hero"/> when it was the hero
/// himself (a trap outside a frenzy, which loses the level).</summary>
public readonly record struct Hit(HitKind Kind, Vector3 At, bool Hero = false);

/// <summary>The hero began a charge.</summary>
public readonly record struct Charged(Vector3 At);
