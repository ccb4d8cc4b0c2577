using System.Globalization;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// `aegisrun --check-levels --generated A-B`: every generated level from A to B is made and proven as it
/// is before the game offers it (<see cref="LevelProof"/>: the level checks, the bot wins in 25 to 50 s,
/// an idle player loses, the weaker bot wins with a lower score), one line per level as for the
/// catalogue, with the attempt it took; then every problem of a level no attempt made pass. Exit 1 if any.
/// </summary>
public static class GeneratedLevelChecker
{
    public static int Run(LevelRange range, TextWriter output, TextWriter error)
    {
        int count = range.To - range.From + 1;
        var proofs = new ProvenLevel[count];
        Parallel.For(0, count, i => proofs[i] = LevelProof.Prove(GeneratedLevel.Road(range.From + i), LevelChecker.WallSeconds));
        var problems = new List<string>();
        foreach (var proof in proofs)
        {
            output.WriteLine(LevelChecker.Line(Report(proof)));
            problems.AddRange(proof.Problems);
        }
        if (problems.Count == 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check-levels: {count} generated levels, no problems"));
            return ExitCodes.Ok;
        }
        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check-levels: {problems.Count} problems in {count} generated levels:"));
        foreach (var p in problems) error.WriteLine("  " + p);
        return ExitCodes.Failure;
    }

    static LevelChecker.Report Report(ProvenLevel proof)
    {
        var problems = new List<string>(proof.Problems);
        if (proof.BotTrial == null) return new LevelChecker.Report(proof.SceneName, null, null, null, null, problems);
        return new LevelChecker.Report(proof.SceneName, $"attempt {proof.Attempt}, {Describe(proof)}", proof.BotTrial, proof.WeakTrial, proof.IdleTrial, problems);
    }

    /// <summary>What the level is made of, read from its text on an engine of its own.</summary>
    static string Describe(ProvenLevel proof)
    {
        using var engine = new Engine(new EngineOptions
        {
            Seed = LevelProof.ProofSeed,
            DataDir = Path.Combine(Path.GetTempPath(), "aegisrun-check-" + Guid.NewGuid().ToString("N")),
            LogToStderr = false,
            LogToFile = false,
        });
        engine.MakeCurrent();
        GameContent.Register(engine);
        engine.Scenes.Register(proof.SceneName, new TextSceneSource(_ => proof.Text, engine.Scenes.Templates));
        return LevelElements.Describe(engine.Scenes.LoadNow(proof.SceneName));
    }
}
