using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The shooter: stands ready from its first frame and opens fire once in its life, when the hero comes closer
/// than <see cref="Enemy.shootingDistance"/>; each shot mark of its gun clip makes one bullet
/// (<see cref="Enemy.ShootBullet"/>) flying along world -z, toward the hero coming up the road.
/// </summary>
internal sealed class ShooterKind : EnemyKind
{
    /// <summary>Shot marks in the "gunShoot" clip; a shooter reserves this many bullets at its first frame.</summary>
    public const int ShotsPerFiring = 1;

    static readonly System.Numerics.Quaternion TowardHero = MathX.Euler(0f, 180f, 0f);

    public override void SetUp(Enemy enemy)
    {
        enemy.Trigger("gunIdel");
        enemy.Trigger("gunReady");
        // A shot in play takes a bullet made now rather than allocating one.
        if (enemy.shotPrefab != null) SpawnPool.Reserve(enemy.shotPrefab, ShotsPerFiring);
    }

    public override void Step(Enemy enemy, PlayerController? hero)
    {
        // "Not closer than" rather than "as far or further": a distance that is not a number never fires.
        if (enemy.isReadyToShoot || !hero.Alive() || !(enemy.DistanceTo(hero) < enemy.shootingDistance)) return;
        enemy.isReadyToShoot = true;
        enemy.FireShooterGun();
    }

    public override void GunFired(Enemy enemy) => enemy.ShootBullet();

    /// <summary>One bullet at the muzzle; without a bullet or a muzzle the gun only plays.</summary>
    public static void Shoot(Enemy enemy)
    {
        if (enemy.shotPrefab == null || !enemy.shootingPosition.Alive()) return;
        SpawnPool.Spawn(enemy.shotPrefab, enemy.shootingPosition.position, TowardHero);
        GameEvents<Attacked>.Raise(new Attacked(AttackKind.ShooterBullet, enemy.shootingPosition.position));
    }
}
