using System.Numerics;

namespace AegisRun.Game;

/// <summary>A citizen became a follower at <paramref name="At"/>; the hero now has <paramref name="Followers"/>.</summary>
public readonly record struct CitizenJoined(Vector3 At, int Followers);

/// <summary>A follower was lost at <paramref name="At"/>, and how.</summary>
public readonly record struct FollowerLost(Vector3 At, DeathCause Cause);

/// <summary>The hero's list of followers changed; <paramref name="Followers"/> is its new length.</summary>
public readonly record struct CrowdChanged(int Followers);
