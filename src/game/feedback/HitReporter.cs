using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>On each of the hero's contact volumes: tells <see cref="Feedback"/> what the hero ran
/// into, so it can flash. It only watches; the hit itself is the other object's business.</summary>
public sealed class HitReporter : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.sceneObject;
        // Things the hero strikes: crates, cages, enemies (and whatever they are made of).
        var box = obj.GetComponentInParent<Box>();
        if (box.Alive()) { Feedback.Hit(box.sceneObject); return; }
        var cage = obj.GetComponentInParent<Cage>();
        if (cage.Alive()) { Feedback.Hit(cage.sceneObject); return; }
        var enemy = obj.GetComponentInParent<Enemy>();
        if (enemy.Alive()) Feedback.Hit(enemy.sceneObject);
    }
}
