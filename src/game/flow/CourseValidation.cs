using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Refuses a level file that ends, but not as a level is played: no turret to fight, no end wall to
/// spend the crowd on, a win volume or an end wall placed before the turret (reached without the fight),
/// a crate, cage, citizen, enemy, trap or activator the hero cannot reach because it stands off his
/// road, or one inside the turret fight, where he no longer plays the course. Every problem of the level is reported, one line each. Like <see cref="LevelValidation"/> it
/// holds only level files with a <see cref="GameManager"/>.
/// </summary>
public static class CourseValidation
{
    /// <summary>How far past his bounds the hero still touches what stands there (his body and shield).</summary>
    public const float Reach = 1f;

    public static void Validate(Scene scene, string file)
    {
        if (!file.EndsWith(".json", StringComparison.Ordinal)) return;
        var managers = new List<GameManager>();
        var heroes = new List<PlayerController>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(managers, includeInactive: true);
            root.GetComponentsInChildren(heroes, includeInactive: true);
        }
        // No level, or no hero: the level checks refuse that already.
        if (managers.Count == 0 || heroes.Count == 0) return;

        var problems = new List<string>();
        var hero = heroes[0];
        var turrets = All<Turret>(scene);
        var walls = All<EndWall>(scene);
        var finishes = All<WinTrigger>(scene);

        if (turrets.Count == 0)
            problems.Add($"{file}: the level has no turret (place a \"{GameContent.TurretGatlingTemplate}\" or a \"{GameContent.TurretRocketTemplate}\" before the end walls)");
        if (walls.Count == 0)
            problems.Add($"{file}: the level has no end wall (place \"{GameContent.EndWallTemplate}\"s after the turret)");
        if (turrets.Count > 0)
        {
            var turret = turrets[0];
            float turretZ = turret.transform.position.Z;
            foreach (var wall in walls) Before(problems, file, wall, "end wall", turretZ, turret);
            foreach (var finish in finishes) Before(problems, file, finish, "finish", turretZ, turret);
            float fightFrom = turretZ - turret.startFightDistance;
            InFight<Box>(problems, file, scene, turret, fightFrom);
            InFight<Cage>(problems, file, scene, turret, fightFrom);
            InFight<Citizen>(problems, file, scene, turret, fightFrom);
            InFight<Enemy>(problems, file, scene, turret, fightFrom);
            InFight<Trap>(problems, file, scene, turret, fightFrom);
            InFight<KidnapperActivator>(problems, file, scene, turret, fightFrom);
        }

        float left = hero.minX - Reach, right = hero.maxX + Reach;
        // Bounds the wrong way round are the hero checks' refusal; measured against them, everything would be off the road.
        if (!(hero.minX < hero.maxX)) left = right = float.NaN;
        OffRoad<Box>(problems, file, scene, left, right);
        OffRoad<Cage>(problems, file, scene, left, right);
        OffRoad<Citizen>(problems, file, scene, left, right);
        OffRoad<Enemy>(problems, file, scene, left, right);
        OffRoad<Trap>(problems, file, scene, left, right);
        OffRoad<KidnapperActivator>(problems, file, scene, left, right);
        OffRoad<Turret>(problems, file, scene, left, right);
        OffRoad<EndWall>(problems, file, scene, left, right);

        if (problems.Count > 0) throw new SceneLoadException(string.Join("\n", problems));
    }

    static void Before(List<string> problems, string file, Component end, string what, float turretZ, Turret turret)
    {
        float z = end.transform.position.Z;
        if (z > turretZ) return;
        problems.Add(LevelRefusal.Describe(file, end.sceneObject, "position",
            $"the {what} (z {LevelRefusal.Number(z)}) is not beyond the turret '{turret.sceneObject.name}' (z {LevelRefusal.Number(turretZ)}); the hero would reach it without the fight"));
    }

    /// <summary>Once the fight starts the hero stops steering for the course (against a gatling gun he stands
    /// still): a course element between the fight's start and the turret is never played, a trap there kills.
    /// The turret's own riders and the crates among the end walls belong to the finale.</summary>
    static void InFight<T>(List<string> problems, string file, Scene scene, Turret turret, float fightFrom) where T : Component
    {
        float turretZ = turret.transform.position.Z;
        foreach (var c in All<T>(scene))
        {
            if (c is Box { endWall: true } || c.GetComponentInParent<Turret>() != null) continue;
            float z = c.transform.position.Z;
            if (z < fightFrom || z > turretZ) continue;
            problems.Add(LevelRefusal.Describe(file, c.sceneObject, "position",
                $"z {LevelRefusal.Number(z)} is inside the turret fight (z {LevelRefusal.Number(fightFrom)} to {LevelRefusal.Number(turretZ)}, Turret.startFightDistance), where the hero no longer plays the course"));
        }
    }

    static void OffRoad<T>(List<string> problems, string file, Scene scene, float left, float right) where T : Component
    {
        if (float.IsNaN(left)) return;
        foreach (var c in All<T>(scene))
        {
            float x = c.transform.position.X;
            if (x >= left && x <= right) continue;
            problems.Add(LevelRefusal.Describe(file, c.sceneObject, "position",
                $"x {LevelRefusal.Number(x)} is off the hero's road (x {LevelRefusal.Number(left)} to {LevelRefusal.Number(right)}: his bounds and {LevelRefusal.Number(Reach)} m of reach)"));
        }
    }

    static List<T> All<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
