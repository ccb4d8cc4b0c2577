namespace AegisRun.Game;

/// <summary>The part of each <see cref="EnemyType"/>. A value outside the six (which the level checks refuse)
/// gets the plain part, which does what an unknown kind always did: nothing of its own.</summary>
internal static class EnemyKinds
{
    static readonly EnemyKind Chaser = new ChaserKind();
    static readonly EnemyKind Gunner = new GunnerKind();
    static readonly EnemyKind Kidnapper = new KidnapperKind();
    static readonly EnemyKind Bomber = new BomberKind();
    static readonly EnemyKind TurretRider = new TurretRiderKind();
    static readonly EnemyKind Shooter = new ShooterKind();
    static readonly EnemyKind Unknown = new UnknownKind();

    public static EnemyKind For(EnemyType type) => type switch
    {
        EnemyType.Chaser => Chaser,
        EnemyType.Gunner => Gunner,
        EnemyType.Kidnapper => Kidnapper,
        EnemyType.Bomber => Bomber,
        EnemyType.TurretRider => TurretRider,
        EnemyType.Shooter => Shooter,
        _ => Unknown,
    };

    sealed class UnknownKind : EnemyKind { }
}
