using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The chaser: it threatens its targets (they join the hero only once it is dead), sleeps until the hero is
/// within <see cref="WakeDistance"/>, then runs straight along its own forward axis with its targets fleeing
/// ahead of it. It never steers; only a catch turns it round. The bomber chases the same way.
/// </summary>
internal sealed class ChaserKind : EnemyKind
{
    /// <summary>How near the hero must be (strictly) for a chaser or bomber to start.</summary>
    public const float WakeDistance = 75f;

    public override void SetUp(Enemy enemy) => enemy.RegisterWithTargets();

    public override void Step(Enemy enemy, PlayerController? hero) => Chase(enemy, hero, runClip: true);

    /// <summary>One frame of the chase. The first frame within reach only sets the targets fleeing: the
    /// enemy first moves in the next. <paramref name="runClip"/>: the kind shows its run clip on waking.</summary>
    public static void Chase(Enemy enemy, PlayerController? hero, bool runClip)
    {
        if (enemy.isChasing)
        {
            enemy.MoveForward(enemy.chaseSpeed);
            return;
        }
        if (!hero.Alive() || enemy.DistanceTo(hero) >= WakeDistance) return;
        enemy.isChasing = true;
        var targets = enemy.targets;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].Alive()) targets[i].isFleeing = true;
        if (runClip && !enemy.isCatchVictim) enemy.Trigger("run");
    }
}
