using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>One check pass over a built scene: it writes every problem it finds into the sink.</summary>
public delegate void LevelCheck(SceneIndex level, LevelProblems problems);

/// <summary>
/// The level audit: every check pass over one index of a built scene, every problem into one sink. The
/// game's own load (<see cref="Validate"/>, the engine's scene validator), the level checker and the
/// tests all run these same passes. Passes run in this order so a level's own faults come before what
/// they keep it from being played as.
/// </summary>
public static class LevelAudit
{
    public static readonly IReadOnlyList<LevelCheck> Checks =
    [
        HeroChecks.Run,
        StartChecks.Run,
        EnemyChecks.Run,
        TurretChecks.Run,
        EndWallChecks.Run,
        TutorialChecks.Run,
        BodyCountChecks.Run,
        PileChecks.Run,
        CourseChecks.Run,
    ];

    /// <summary>Audits a built scene (Awake may or may not have run) with every pass.</summary>
    public static LevelProblems Audit(Scene scene, string file) => Audit(scene, file, Checks);

    /// <summary>Audits a built scene with the passes given (a test of one pass).</summary>
    public static LevelProblems Audit(Scene scene, string file, IReadOnlyList<LevelCheck> checks)
    {
        var index = SceneIndex.Build(scene, file);
        var problems = new LevelProblems(file);
        for (int i = 0; i < checks.Count; i++) checks[i](index, problems);
        return problems;
    }

    /// <summary>The engine's scene validator: a scene with an error does not open (every error in the
    /// message, one a line); its warnings are logged and it opens.</summary>
    public static void Validate(Scene scene, string file)
    {
        var problems = Audit(scene, file);
        foreach (var p in problems.All) if (!p.isError) Log.Warning(p.text);
        if (problems.hasErrors) throw new SceneLoadException(problems.ErrorText());
    }
}
