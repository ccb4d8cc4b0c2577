using System.Globalization;

namespace AegisRun.Game;

/// <summary>Every enemy's type is one of the six kinds, and then its kind's part checks the fields that kind
/// reads (<see cref="EnemyKind.Check"/>: a bomber's blast radius is a number not below zero). The loader
/// itself refuses a trap's danger level that is not a whole number and a binding that names an object with
/// no <see cref="Enemy"/> on it.</summary>
public static class EnemyChecks
{
    public static void Run(SceneIndex level, LevelProblems problems)
    {
        foreach (var enemy in level.enemies)
        {
            if (!Enum.IsDefined(enemy.type))
                problems.Error(enemy.sceneObject, "Enemy.type",
                    $"{((int)enemy.type).ToString(CultureInfo.InvariantCulture)} is not an enemy kind ({string.Join(", ", Enum.GetNames<EnemyType>())})");
            EnemyKinds.For(enemy.type).Check(enemy, problems);
        }
    }
}
