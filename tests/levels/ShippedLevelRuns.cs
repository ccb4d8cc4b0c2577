using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Levels;

/// <summary>What one player made of one shipped level, watched frame by frame.</summary>
public sealed record LevelRun(int Index, string Level, AutoplayResult Result, string Line, bool SawFight, bool SawWallRun,
    int MostAtTurret, int Rescued, bool TurretDestroyed, TurretType? TurretType, bool Frenzy, string? HeroCheck,
    IReadOnlyList<LevelProblem> Problems)
{
    public bool Won => Result.outcome == AutoplayOutcome.Won;
    public float Seconds => Result.frames / 60f;
}

/// <summary>
/// Every shipped level played once by the bot, the weaker bot and an idle player through the level
/// checker's own <see cref="LevelTrial"/> (the rules checked on every frame, logged warnings counted), each
/// run on its own engine and several at once, at the screen size the headless host and the level checker
/// use. Played once per test run and shared, so the level tests cost one pass over the catalogue.
/// </summary>
public static class ShippedLevelRuns
{
    public const int FrameLimit = 30000;
    const int Width = 540, Height = 960;

    static readonly Lazy<IReadOnlyList<LevelRun>> bot = new(() => PlayAll(AutoplaySkill.Full));
    static readonly Lazy<IReadOnlyList<LevelRun>> weak = new(() => PlayAll(AutoplaySkill.Weak));
    static readonly Lazy<IReadOnlyList<LevelRun>> idle = new(() => PlayAll(AutoplaySkill.Idle));

    public static IReadOnlyList<LevelRun> Bot => bot.Value;
    public static IReadOnlyList<LevelRun> Weak => weak.Value;
    public static IReadOnlyList<LevelRun> Idle => idle.Value;

    public static List<string> Catalogue()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var levels = new List<LevelSOS>();
        Assert.True(LevelCatalogue.TryRead(LevelCatalogue.DefaultPath, h.Engine.Scenes, levels, out var error), error);
        return levels.ConvertAll(l => l.sceneName);
    }

    static IReadOnlyList<LevelRun> PlayAll(AutoplaySkill skill)
    {
        int count = Catalogue().Count;
        var runs = new LevelRun[count];
        Parallel.For(0, count, i => runs[i] = Play(i, skill));
        return runs;
    }

    public static LevelRun Play(int index, AutoplaySkill skill)
    {
        using var h = new Harness(width: Width, height: Height);
        GameContent.Register(h.Engine);
        int mostAtTurret = 0;
        bool sawFight = false, sawWallRun = false;
        var trial = LevelTrial.Play(h.Engine, index, skill, frameLimit: FrameLimit, afterFrame: session =>
        {
            var state = session.Game?.gamestate;
            var hero = PlayerController.sharedInstance;
            sawFight |= state == GameState.FinalCharge;
            sawWallRun |= state == GameState.WallBreaking;
            if (state == GameState.FinalCharge && hero.Alive()) mostAtTurret = Math.Max(mostAtTurret, hero.followersList.Count);
        });
        var result = trial.result;
        var heroProblems = LevelAudit.Audit(h.Engine.Scenes.Active, result.level + ".json", [HeroChecks.Run]);
        string? heroCheck = heroProblems.hasErrors ? heroProblems.ErrorText() : null;
        var turret = Turret.sharedInstance;
        var player = PlayerController.sharedInstance;
        return new LevelRun(index, result.level, result, result.ToString(), sawFight, sawWallRun, mostAtTurret,
            player.Alive() ? player.finalRescuedCitizens : 0, turret.Alive() && turret.isDestroyed,
            turret.Alive() ? turret.type : null, trial.sawFrenzy, heroCheck, trial.problems);
    }
}
