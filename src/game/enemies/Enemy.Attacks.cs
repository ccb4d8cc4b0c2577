namespace AegisRun.Game;

// The attack operations that gun clips and contacts call by name; each is its kind's own, and does the same
// on any enemy that is asked.
public sealed partial class Enemy
{
    /// <summary>Plays the shooter's gun clip; its shot mark calls <see cref="ShootBullet"/>.</summary>
    public void FireShooterGun() => Trigger("gunShoot");

    /// <summary>One bullet at the muzzle, flying along world -z toward the hero coming up the road.</summary>
    public void ShootBullet() => ShooterKind.Shoot(this);

    /// <summary>The gunner's shot: each hostage is thrown loose (forward, up and sideways) and lost to the
    /// hero; the list is emptied, so the gunner's later death frees nobody.</summary>
    public void KillHostage() => GunnerKind.ThrowHostages(this);

    /// <summary>The bomber's blast at its bomb: the effect, and, when <paramref name="isKill"/>, fire on
    /// every citizen within <see cref="explosionRadius"/>; then death.</summary>
    public void Explode(bool isKill)
    {
        BomberKind.Blast(this, isKill);
        Die(0f);
    }
}
