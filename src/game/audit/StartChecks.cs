using System.Numerics;

namespace AegisRun.Game;

/// <summary>
/// What keeps a level file from ever ending, known before it is played: no objects, no level rig, no
/// hero or an inactive one, a hero who does not run up the course (turned away from +z, or at a speed
/// outside <see cref="SlowestRun"/> to <see cref="FastestRun"/>), no way to win, or a finish behind the
/// hero or off his road. Only scene files are held to it: scenes built in code are test and tool rigs.
/// </summary>
public static class StartChecks
{
    /// <summary>Slower than this a level of a few hundred metres lasts minutes: it reads as frozen.</summary>
    public const float SlowestRun = 2f;
    /// <summary>Faster than this the hero crosses a crate or a citizen's volume between two physics steps.</summary>
    public const float FastestRun = 40f;
    /// <summary>The hero runs along his own forward: it must point up the course, within about 30 degrees.</summary>
    public const float LeastForwardZ = 0.866f;

    public static void Run(SceneIndex level, LevelProblems problems)
    {
        if (!level.isFile) return;
        if (level.objectCount == 0)
        {
            problems.Error("the level places no objects (\"objects\" is empty)");
            return;
        }
        if (level.managers.Count == 0)
        {
            // A scene file is a level: without the rig it has no state of play and never starts.
            problems.Error($"the level has no level rig (place \"{LevelRig.TemplateName}\" first)");
            return;
        }

        if (level.heroes.Count == 0)
        {
            problems.Error("the level has no hero (place a \"Hero\")");
            return;
        }
        var hero = level.heroes[0];
        if (!hero.sceneObject.activeInHierarchy)
        {
            problems.Error(hero.sceneObject, null, "the hero is inactive, so the level can never end");
            return;
        }
        if (!hero.enabled)
        {
            problems.Error(hero.sceneObject, "PlayerController.enabled", "the hero's behaviour is switched off, so he never runs and the level can never end");
            return;
        }
        if (!(hero.speed > 0f))
            problems.Error(hero.sceneObject, "PlayerController.speed", $"{LevelProblems.Number(hero.speed)} does not run forward; it must be above 0");
        else if (hero.speed < SlowestRun || hero.speed > FastestRun)
            problems.Error(hero.sceneObject, "PlayerController.speed",
                $"{LevelProblems.Number(hero.speed)} m/s is outside the hero's running speeds ({LevelProblems.Number(SlowestRun)} to {LevelProblems.Number(FastestRun)})");
        var forward = hero.transform.forward;
        if (!(forward.Z >= LeastForwardZ))
            problems.Error(hero.sceneObject, "rotation",
                $"the hero faces ({Direction(forward)}), not up the course (+z); he would run away from the finish");

        if (level.finishes.Count == 0)
        {
            problems.Error("the level has no way to win (no \"WinTrigger\" finish, turret or end walls)");
            return;
        }
        var start = hero.transform.position;
        foreach (var finish in level.finishes)
        {
            var b = finish.FinishBounds;
            var obj = ((Platform.Component)finish).sceneObject;
            if (b.max.Z <= start.Z)
                problems.Error(obj, null, $"the finish (z {LevelProblems.Number(b.max.Z)}) is behind the hero (z {LevelProblems.Number(start.Z)})");
            else if (b.max.X < hero.minX || b.min.X > hero.maxX)
                problems.Error(obj, null,
                    $"the finish (x {LevelProblems.Number(b.min.X)} to {LevelProblems.Number(b.max.X)}) is off the hero's road (x {LevelProblems.Number(hero.minX)} to {LevelProblems.Number(hero.maxX)})");
        }
    }

    static string Direction(Vector3 v) => $"{Axis(v.X)}, {Axis(v.Y)}, {Axis(v.Z)}";

    // Adding 0 turns a rounded -0 into 0.
    static string Axis(float a) => LevelProblems.Number(MathF.Round(a, 2) + 0f);
}
