using System.Numerics;

namespace AegisRun.Game;

/// <summary>A tap in the turret fight added power; <paramref name="Power"/> is the hero's power after it.</summary>
public readonly record struct FightTapped(float Power);

/// <summary>The gatling turret drained the hero's power to <paramref name="Power"/> (0..1).</summary>
public readonly record struct FightPowerChanged(float Power);

/// <summary>The hero threw his shield at the turret.</summary>
public readonly record struct ShieldThrown(Vector3 At);

/// <summary>The turret fell.</summary>
public readonly record struct TurretDestroyed(Vector3 At);

/// <summary>An end wall broke; its <paramref name="Multiplier"/> is now the score's. A wall the crowd
/// pays for follower by follower breaks once per follower: the first break carries the label the
/// wall showed (<paramref name="Taken"/>), the later ones null.</summary>
public readonly record struct WallBroken(float Multiplier, Vector3 At, string? Taken = null);
