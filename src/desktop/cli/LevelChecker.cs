using System.Globalization;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// `aegisrun --check-levels [DIR]`: every level of the catalogue (the shipped one, or DIR/catalogue.json
/// with DIR's level files) is loaded headless through every level check, then played by the bot, by a
/// weaker bot and by an idle player (who only taps to start). One line per level: its name, length in
/// seconds, what it is made of, and how each player did. Exits 1 after listing every problem at once
/// (a refused load with its file, object and field; a level the bot does not win, that an idle player
/// wins from the fourth on, where the weaker bot wins with a score no lower than the bot's, or outside
/// the length a level should play for; and a catalogue whose difficulty curve the weaker bot, the
/// reference human, breaks: see <see cref="DifficultyCurve"/>).
/// </summary>
public static class LevelChecker
{
    public const float ShortestSeconds = 25f, LongestSeconds = 50f;
    /// <summary>Levels before this index teach, and may be won by tapping once.</summary>
    public const int FirstIdleLoss = 3;
    /// <summary>Ten minutes of play is more than any level needs.</summary>
    const int FrameLimit = 60 * 60 * 10;

    /// <summary>How one level fared.</summary>
    public sealed record Report(string Name, string? Elements, AutoplayResult? Bot, bool BotFrenzy, AutoplayResult? Weak, AutoplayResult? Idle, List<string> Problems);

    public static int Run(string? folder, uint seed, TextWriter output, TextWriter error)
    {
        var (levels, catalogueError) = ReadCatalogue(folder);
        if (catalogueError != null)
        {
            error.WriteLine($"aegisrun: {catalogueError}");
            return ExitCodes.Failure;
        }
        var reports = CheckAll(folder, levels, seed);
        foreach (var r in reports) output.WriteLine(Line(r));
        var problems = new List<string>();
        foreach (var r in reports) problems.AddRange(r.Problems);
        if (problems.Count == 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check-levels: {reports.Count} levels, no problems"));
            return ExitCodes.Ok;
        }
        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check-levels: {problems.Count} problems in {reports.Count} levels:"));
        foreach (var p in problems) error.WriteLine("  " + p);
        return ExitCodes.Failure;
    }

    /// <summary>Checks every level, several at once (each on its own engine); the reports in catalogue order.</summary>
    public static List<Report> CheckAll(string? folder, IReadOnlyList<string> levels, uint seed)
    {
        var reports = new Report[levels.Count];
        Parallel.For(0, levels.Count, i => reports[i] = Check(folder, levels, i, seed));
        var list = new List<Report>(reports);
        AddCatalogueProblems(levels, list);
        AddCurveProblems(levels, list);
        return list;
    }

    static void AddCatalogueProblems(IReadOnlyList<string> levels, List<Report> reports)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < levels.Count; i++)
            if (!seen.Add(levels[i]))
                reports[i].Problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{LevelCatalogue.FileName}: entry {i}, field 'sceneName': \"{levels[i]}\" is listed twice; its second place is never reached as a new level"));
    }

    /// <summary>The weaker bot is the reference human: the catalogue's difficulty curve is held against it.
    /// Its problems are listed with the last level's.</summary>
    static void AddCurveProblems(IReadOnlyList<string> levels, List<Report> reports)
    {
        if (reports.Count == 0) return;
        DifficultyCurve.Check(levels, reports.ConvertAll(r => r.Weak), reports[^1].Problems);
    }

    static (List<string> levels, string? error) ReadCatalogue(string? folder)
    {
        using var engine = NewEngine(folder, 1);
        var entries = new List<LevelSOS>();
        if (!LevelCatalogue.TryRead(CataloguePath(folder), engine.Scenes, entries, out var error)) return ([], error);
        return (entries.ConvertAll(e => e.sceneName), null);
    }

    static string CataloguePath(string? folder) => folder == null ? LevelCatalogue.DefaultPath : Path.Combine(folder, LevelCatalogue.FileName);

    static Engine NewEngine(string? folder, uint seed)
    {
        var engine = new Engine(new EngineOptions
        {
            Seed = seed,
            DataDir = Path.Combine(Path.GetTempPath(), "aegisrun-check-" + Guid.NewGuid().ToString("N")),
            LogToStderr = false,
            LogToFile = false,
            ScreenWidth = LaunchOptions.DefaultWidth,
            ScreenHeight = LaunchOptions.DefaultHeight,
        });
        engine.MakeCurrent();
        GameContent.Register(engine);
        if (folder != null) engine.Scenes.RegisterFolder(folder, Path.GetFileNameWithoutExtension(LevelCatalogue.FileName));
        return engine;
    }

    static Report Check(string? folder, IReadOnlyList<string> levels, int index, uint seed)
    {
        var name = levels[index];
        var problems = new List<string>();
        string? elements;
        using (var engine = NewEngine(folder, seed))
        {
            try
            {
                elements = LevelElements.Describe(engine.Scenes.LoadNow(name));
            }
            catch (SceneLoadException e)
            {
                problems.AddRange(e.Message.Split('\n'));
                return new Report(name, null, null, false, null, null, problems);
            }
        }

        var (bot, frenzy) = Play(folder, index, seed, AutoplaySkill.Full);
        var (weak, _) = Play(folder, index, seed, AutoplaySkill.Weak);
        var (idle, _) = Play(folder, index, seed, AutoplaySkill.Idle);
        var file = name + ".json";
        float seconds = bot.frames / 60f;
        if (bot.outcome != AutoplayOutcome.Won)
            problems.Add($"{file}: the bot does not win it ({bot})");
        else if (seconds < ShortestSeconds || seconds > LongestSeconds)
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{file}: the bot's run lasts {seconds:0.0} s; a level plays for {ShortestSeconds:0} to {LongestSeconds:0} s"));
        if (bot.outcome == AutoplayOutcome.Won && weak.outcome == AutoplayOutcome.Won && weak.score >= bot.score)
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{file}: the weaker bot scores {weak.score}, the bot {bot.score}; playing well does not pay"));
        if (index >= FirstIdleLoss && idle.outcome == AutoplayOutcome.Won)
            problems.Add($"{file}: a player who only taps to start wins it ({idle}); it asks for no skill");
        return new Report(name, elements, bot, frenzy, weak, idle, problems);
    }

    static (AutoplayResult result, bool frenzy) Play(string? folder, int index, uint seed, AutoplaySkill skill)
    {
        using var engine = NewEngine(folder, seed);
        var session = new AutoplaySession(engine, index, skill, folder == null ? null : CataloguePath(folder));
        while (session.Frames < FrameLimit && session.Step()) { }
        return (session.Result(), session.Bot.sawFrenzy);
    }

    /// <summary>"Level7  32.4 s  bot won 12 followers score 60 (x 5), frenzy  weak lost  idle lost  | crates 9, ..."</summary>
    public static string Line(Report r)
    {
        if (r.Bot is not { } bot) return $"{r.Name,-8}  refused: {r.Problems.Count} problems";
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{r.Name,-8} {bot.frames / 60f,5:0.0} s  bot {Outcome(bot)}, {bot.followers} followers, score {bot.score}");
        if (bot.outcome == AutoplayOutcome.Won) text += string.Create(CultureInfo.InvariantCulture, $" (x {bot.multiplier})");
        text += r.BotFrenzy ? ", frenzy" : ", no frenzy";
        text += $"  weak {Outcome(r.Weak)}";
        if (r.Weak is { outcome: AutoplayOutcome.Won } weak) text += string.Create(CultureInfo.InvariantCulture, $" score {weak.score}");
        text += $"  idle {Outcome(r.Idle)}  | {r.Elements}";
        return text;
    }

    static string Outcome(AutoplayResult? r) => r?.outcome switch
    {
        AutoplayOutcome.Won => "won",
        AutoplayOutcome.Lost => "lost",
        AutoplayOutcome.Timeout => "timeout",
        _ => "failed",
    };
}
