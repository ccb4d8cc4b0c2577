namespace AegisRun.Game;

/// <summary>Where a citizen is in its life. <see cref="win"/> is lower case on purpose: scene files name it so.</summary>
public enum CitizenState
{
    /// <summary>Free, waiting or fleeing.</summary>
    Flee = 0,
    /// <summary>Held; a starter must start here to be able to join.</summary>
    Hostage = 1,
    /// <summary>A follower of the hero.</summary>
    Saved = 2,
    /// <summary>Carried off by a kidnapper.</summary>
    Kiddnaped = 3,
    /// <summary>Dead, whatever killed it.</summary>
    Burnt = 4,
    /// <summary>Dancing at the end of a won level.</summary>
    win = 5,
}
