using System.Globalization;

namespace AegisRun.Game;

/// <summary>
/// A level holds at most <see cref="MostSolidBodies"/> solid bodies (crate and cage pieces, wall bricks,
/// bodies of citizens and enemies). Every crate's volume and every live body is looked at each physics
/// step: measured on a 290 m course, 200 crates on the road (about 1,800 bodies) play with a slowest
/// frame near 19 ms, 400 crates near 60 ms, 1,000 crates close together near 900 ms and three times slower
/// than real time.
/// </summary>
public static class BodyCountChecks
{
    public const int MostSolidBodies = 2000;

    public static void Run(SceneIndex level, LevelProblems problems)
    {
        int count = level.solidBodies.Count;
        if (count <= MostSolidBodies) return;
        problems.Error(string.Create(CultureInfo.InvariantCulture,
            $"the level holds {count} solid bodies ({level.boxes.Count} crates, {level.cages.Count} cages, {level.walls.Count} end walls, {level.citizens.Count} citizens, {level.enemies.Count} enemies); the physics keeps real time with at most {MostSolidBodies}, so the level would freeze (place fewer)"));
    }
}
