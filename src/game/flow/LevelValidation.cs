using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Refuses a level file that can never end, before it opens: no hero, an inactive one, one that does not
/// run forward, no way to win, or a finish behind the hero or off his road. A level is a scene file with
/// a <see cref="GameManager"/>; scenes built in code are test and tool rigs and are not held to it.
/// </summary>
public static class LevelValidation
{
    public static void Validate(Scene scene, string file)
    {
        if (!file.EndsWith(".json", StringComparison.Ordinal)) return;
        var managers = new List<GameManager>();
        var heroes = new List<PlayerController>();
        var finishes = new List<ILevelFinish>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(managers, includeInactive: true);
            root.GetComponentsInChildren(heroes, includeInactive: true);
            root.GetComponentsInChildren(finishes, includeInactive: true);
        }
        if (managers.Count == 0) return;

        if (heroes.Count == 0) throw new SceneLoadException($"{file}: the level has no hero (place a \"Hero\")");
        var hero = heroes[0];
        var name = hero.sceneObject.name;
        if (!hero.sceneObject.activeInHierarchy)
            throw new SceneLoadException($"{file}: object '{name}': the hero is inactive, so the level can never end");
        if (!(hero.speed > 0f))
            throw new SceneLoadException($"{file}: object '{name}', field 'PlayerController.speed': {Number(hero.speed)} does not run forward; it must be above 0");
        if (finishes.Count == 0)
            throw new SceneLoadException($"{file}: the level has no way to win (no \"WinTrigger\" finish, turret or end walls)");

        var start = hero.transform.position;
        foreach (var finish in finishes)
        {
            var b = finish.FinishBounds;
            var where = $"{file}: object '{((Component)finish).sceneObject.name}'";
            if (b.max.Z <= start.Z)
                throw new SceneLoadException($"{where}: the finish (z {Number(b.max.Z)}) is behind the hero (z {Number(start.Z)})");
            if (b.max.X < hero.minX || b.min.X > hero.maxX)
                throw new SceneLoadException($"{where}: the finish (x {Number(b.min.X)} to {Number(b.max.X)}) is off the hero's road (x {Number(hero.minX)} to {Number(hero.maxX)})");
        }
    }

    static string Number(float v) => v.ToString("G", CultureInfo.InvariantCulture);
}
