using AegisRun.Platform;

namespace AegisRun.Game;

// Chasers and bombers: asleep until the hero is near, then running straight along their own forward
// axis, their targets fleeing ahead of them. They never steer; only a catch turns them round.
public sealed partial class Enemy
{
    /// <summary>How near the hero must be (strictly) for a chaser or bomber to start.</summary>
    public const float WakeDistance = 75f;

    void StepChase(PlayerController? hero)
    {
        if (isChasing)
        {
            MoveForward(chaseSpeed);
            return;
        }
        if (!hero.Alive() || DistanceTo(hero) >= WakeDistance) return;
        isChasing = true;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].Alive()) targets[i].isFleeing = true;
        // A bomber's own clip is its run.
        if (type == EnemyType.Chaser && !isCatchVictim) Trigger("run");
    }
}
