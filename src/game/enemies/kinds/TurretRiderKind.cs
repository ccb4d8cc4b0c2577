namespace AegisRun.Game;

/// <summary>The turret rider: rides the end-of-level turret, does nothing of its own and dies with it (the
/// turret's fall calls <see cref="Enemy.Die"/>).</summary>
internal sealed class TurretRiderKind : EnemyKind
{
    public override void SetUp(Enemy enemy) => enemy.Trigger("rideTurret");
}
