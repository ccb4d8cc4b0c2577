namespace AegisRun.Game;

/// <summary>What an <see cref="Enemy"/> does.</summary>
public enum EnemyType
{
    /// <summary>Starts running once the hero is near; the citizens it threatens flee ahead of it.</summary>
    Chaser = 0,
    /// <summary>Holds citizens hostage and shoots them after a danger countdown.</summary>
    Gunner = 1,
    /// <summary>Hidden until woken, then runs forward faster than the hero.</summary>
    Kidnapper = 2,
    /// <summary>Chases like a chaser and blows up when a citizen touches it.</summary>
    Bomber = 3,
    /// <summary>Rides the end-of-level turret and dies with it.</summary>
    TurretRider = 4,
    /// <summary>Opens fire once, toward the hero, when the hero comes near.</summary>
    Shooter = 5,
}
