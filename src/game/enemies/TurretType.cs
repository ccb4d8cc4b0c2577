namespace AegisRun.Game;

/// <summary>What the end-of-level <see cref="Turret"/> fires.</summary>
public enum TurretType
{
    /// <summary>Volleys of shots from every muzzle, and a drain on the hero's charge power.</summary>
    GatlingGun = 0,
    /// <summary>Single missiles from random muzzles at the followers.</summary>
    RocketLuncher = 1,
}
