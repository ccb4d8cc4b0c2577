using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A level file that ends, but not as a level is played: no turret to fight, no end wall to spend the
/// crowd on, a win volume or an end wall placed before the turret (reached without the fight), a crate,
/// cage, citizen, enemy, trap or activator the hero cannot reach because it stands off his road, or one
/// inside the turret fight, where he no longer plays the course. Holds only level files with a rig and a hero.
/// </summary>
public static class CourseChecks
{
    /// <summary>How far past his bounds the hero still touches what stands there (his body and shield).</summary>
    public const float Reach = 1f;

    public static void Run(SceneIndex level, LevelProblems problems)
    {
        // No level, or no hero: the start checks refuse that already.
        if (!level.isFile || level.managers.Count == 0 || level.heroes.Count == 0) return;
        var hero = level.heroes[0];

        if (level.turrets.Count == 0)
            problems.Error($"the level has no turret (place a \"{GameContent.TurretGatlingTemplate}\" or a \"{GameContent.TurretRocketTemplate}\" before the end walls)");
        if (level.walls.Count == 0)
            problems.Error($"the level has no end wall (place \"{GameContent.EndWallTemplate}\"s after the turret)");
        if (level.turrets.Count > 0)
        {
            var turret = level.turrets[0];
            float turretZ = turret.transform.position.Z;
            foreach (var wall in level.walls) Before(problems, wall, "end wall", turretZ, turret);
            foreach (var finish in level.winTriggers) Before(problems, finish, "finish", turretZ, turret);
            float fightFrom = turretZ - turret.startFightDistance;
            InFight(problems, level.boxes, turret, fightFrom);
            InFight(problems, level.cages, turret, fightFrom);
            InFight(problems, level.citizens, turret, fightFrom);
            InFight(problems, level.enemies, turret, fightFrom);
            InFight(problems, level.traps, turret, fightFrom);
            InFight(problems, level.activators, turret, fightFrom);
        }

        // Bounds the wrong way round are the hero checks' refusal; measured against them, everything would be off the road.
        if (!(hero.minX < hero.maxX)) return;
        float left = hero.minX - Reach, right = hero.maxX + Reach;
        OffRoad(problems, level.boxes, left, right);
        OffRoad(problems, level.cages, left, right);
        OffRoad(problems, level.citizens, left, right);
        OffRoad(problems, level.enemies, left, right);
        OffRoad(problems, level.traps, left, right);
        OffRoad(problems, level.activators, left, right);
        OffRoad(problems, level.turrets, left, right);
        OffRoad(problems, level.walls, left, right);
    }

    static void Before(LevelProblems problems, Component end, string what, float turretZ, Turret turret)
    {
        float z = end.transform.position.Z;
        if (z > turretZ) return;
        problems.Error(end.sceneObject, "position",
            $"the {what} (z {LevelProblems.Number(z)}) is not beyond the turret '{turret.sceneObject.name}' (z {LevelProblems.Number(turretZ)}); the hero would reach it without the fight");
    }

    /// <summary>Once the fight starts the hero stops steering for the course (against a gatling gun he stands
    /// still): a course element between the fight's start and the turret is never played, a trap there kills.
    /// The turret's own riders and the crates among the end walls belong to the finale.</summary>
    static void InFight<T>(LevelProblems problems, List<T> found, Turret turret, float fightFrom) where T : Component
    {
        float turretZ = turret.transform.position.Z;
        foreach (var c in found)
        {
            if (c is Box { endWall: true } || c.GetComponentInParent<Turret>() != null) continue;
            float z = c.transform.position.Z;
            if (z < fightFrom || z > turretZ) continue;
            problems.Error(c.sceneObject, "position",
                $"z {LevelProblems.Number(z)} is inside the turret fight (z {LevelProblems.Number(fightFrom)} to {LevelProblems.Number(turretZ)}, Turret.startFightDistance), where the hero no longer plays the course");
        }
    }

    static void OffRoad<T>(LevelProblems problems, List<T> found, float left, float right) where T : Component
    {
        foreach (var c in found)
        {
            float x = c.transform.position.X;
            if (x >= left && x <= right) continue;
            problems.Error(c.sceneObject, "position",
                $"x {LevelProblems.Number(x)} is off the hero's road (x {LevelProblems.Number(left)} to {LevelProblems.Number(right)}: his bounds and {LevelProblems.Number(Reach)} m of reach)");
        }
    }
}
