namespace AegisRun.Game;

/// <summary>The role a citizen starts the level in.</summary>
public enum CitizenType
{
    /// <summary>Flees along its own forward axis once an enemy chasing it has started.</summary>
    Runner = 0,
    /// <summary>Kneels until a cage breaks or the enemies guarding it die.</summary>
    Hostage = 1,
    /// <summary>Dances until the hero passes it, then joins.</summary>
    Starter = 2,
}
