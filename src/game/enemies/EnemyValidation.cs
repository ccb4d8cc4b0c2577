using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Level checks for enemies, run on a built scene before it opens: every enemy's type is one of the six
/// kinds, and then its kind's part checks the fields that kind reads (<see cref="EnemyKind.Check"/>). The
/// loader itself refuses a trap's danger level that is not a whole number and a binding that names an
/// object with no <see cref="Enemy"/> on it.
/// </summary>
public static class EnemyValidation
{
    public static void Validate(Scene scene, string file)
    {
        var enemies = new List<Enemy>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(enemies, includeInactive: true);
        EnemyProblem refuse = (obj, field, what) => throw Refuse(file, obj, field, what);
        foreach (var enemy in enemies)
        {
            if (!Enum.IsDefined(enemy.type))
                refuse(enemy.sceneObject, "Enemy.type",
                    $"{((int)enemy.type).ToString(CultureInfo.InvariantCulture)} is not an enemy kind ({string.Join(", ", Enum.GetNames<EnemyType>())})");
            EnemyKinds.For(enemy.type).Check(enemy, refuse);
        }
    }

    static SceneLoadException Refuse(string file, SceneObject obj, string field, string what)
        => new($"{file}: object '{PathOf(obj)}', field '{field}': {what}");

    static string PathOf(SceneObject obj)
    {
        var path = obj.name;
        for (var t = obj.transform.parent; t != null; t = t.parent) path = t.name + "/" + path;
        return path;
    }
}
