using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The bomber: chases like a chaser but threatens nobody (it never holds a citizen back), and blows up when a
/// citizen touches it while it lives, burning every citizen within <see cref="Enemy.explosionRadius"/> of
/// its bomb. The hero's touch kills it without a blast; a dead one has nothing left to blow.
/// </summary>
internal sealed class BomberKind : EnemyKind
{
    [ThreadStatic] static List<Collider>? blastScratch;

    public override void SetUp(Enemy enemy)
    {
        enemy.Trigger("bomber");
        // Room for the blast, so the one that goes off in play allocates nothing.
        if (enemy.explosionEffect != null) SpawnPool.Reserve(enemy.explosionEffect, 2);
    }

    // Its own clip is its run.
    public override void Step(Enemy enemy, PlayerController? hero) => ChaserKind.Chase(enemy, hero, runClip: false);

    public override void TouchedByCitizen(Enemy enemy)
    {
        if (!enemy.isDead) enemy.Explode(true);
    }

    public override void Check(Enemy enemy, LevelProblems problems)
    {
        if (!float.IsFinite(enemy.explosionRadius) || enemy.explosionRadius < 0f)
            problems.Error(enemy.sceneObject, "Enemy.explosionRadius",
                $"{LevelProblems.Number(enemy.explosionRadius)} is not a blast radius (a number of metres, 0 or more)");
    }

    /// <summary>The blast's effect at the bomb and, when <paramref name="isKill"/>, fire on every citizen
    /// within the radius. Without a bomb there is neither.</summary>
    public static void Blast(Enemy enemy, bool isKill)
    {
        if (!enemy.bombTransform.Alive()) return;
        var centre = enemy.bombTransform.position;
        if (enemy.explosionEffect != null) SpawnPool.Spawn(enemy.explosionEffect, centre, Quaternion.Identity);
        GameEvents<Hit>.Raise(new Hit(HitKind.BomberBlast, centre));
        if (isKill) Burn(centre, enemy.explosionRadius);
    }

    static void Burn(Vector3 centre, float radius)
    {
        var hits = blastScratch ??= new List<Collider>(64);
        hits.Clear();
        Physics.OverlapSphere(centre, radius, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (!hit.Alive() || !hit.CompareTag("Citizen")) continue;
            var citizen = hit.GetComponent<Citizen>();
            if (citizen.Alive()) citizen.KillWithFire();
        }
        hits.Clear();
    }
}
