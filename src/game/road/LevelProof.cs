using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Proves a generated level before it is offered, as the level checker holds the catalogue: it loads
/// through every level check, the full bot wins it in 25 to 50 seconds, the weaker bot (the reference
/// human) wins it with a lower score than the bot, and a player who only taps to start loses it. A level
/// that fails is made again from the next attempt's seed. Each play runs on an engine of its own with
/// a fixed seed, so a proof comes out the same on every machine and in every run.
/// </summary>
public static class LevelProof
{
    public const float ShortestSeconds = 25f, LongestSeconds = 50f;
    public const int MaxAttempts = 24;
    /// <summary>The gameplay seed of every proof play (not the player's: the proof must not depend on it).</summary>
    public const uint ProofSeed = 1u;
    /// <summary>Ten minutes of play is more than any level needs.</summary>
    const int FrameLimit = 60 * 60 * 10;
    /// <summary>A bot still playing one frame past the longest run has already failed the proof.</summary>
    const int BotFrameLimit = (int)(LongestSeconds * 60) + 1;

    /// <summary>The first attempt at <paramref name="level"/> that passes, or the last one tried
    /// (with its problems) when none of <see cref="MaxAttempts"/> does. <paramref name="wallSeconds"/>, a
    /// wall clock in seconds, times the slowest frame of each play (the game keeps none).</summary>
    public static ProvenLevel Prove(GeneratedLevel level, Func<double>? wallSeconds = null)
    {
        ProvenLevel? last = null;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            last = Check(level, attempt, wallSeconds);
            if (last.Passed) return last;
        }
        return last!;
    }

    /// <summary>Checks one attempt at one level.</summary>
    public static ProvenLevel Check(GeneratedLevel level, int attempt, Func<double>? wallSeconds = null)
    {
        var text = Text(level, attempt);
        var name = level.SceneName;
        int number = level.CurveNumber;
        var file = name + ".json";
        var problems = new List<string>();
        // The level audit at load, as for a catalogue level: its errors refuse the level, its warnings count.
        using (var engine = new ProofEngine(name, text))
        {
            void Warned(LogLevel severity, string message)
            {
                if (severity == LogLevel.Warning) problems.Add("warning: " + message);
            }
            Log.AddSink(Warned);
            try { engine.Engine.Scenes.LoadNow(name); }
            catch (SceneLoadException e) { problems.AddRange(e.Message.Split('\n')); }
            finally { Log.RemoveSink(Warned); }
            if (problems.Count > 0) return new ProvenLevel(level, attempt, text, null, null, null, problems);
        }
        // Likeliest to fail first, stopping at the first failure: an attempt that fails is thrown away, so
        // what it would have shown next is not worth playing. The bot's run stops once it is too long; the
        // idle player, who loses every course made so far, plays last.
        var bot = Play(name, text, number, AutoplaySkill.Full, problems, wallSeconds, BotFrameLimit);
        float seconds = bot.result.frames / 60f;
        if (bot.result.outcome == AutoplayOutcome.Timeout && bot.result.frames >= BotFrameLimit)
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{file}: the bot's run lasts over {LongestSeconds:0} s; a level plays for {ShortestSeconds:0} to {LongestSeconds:0} s"));
        else if (bot.result.outcome != AutoplayOutcome.Won) problems.Add($"{file}: the bot does not win it ({bot.result})");
        else if (seconds < ShortestSeconds || seconds > LongestSeconds)
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{file}: the bot's run lasts {seconds:0.0} s; a level plays for {ShortestSeconds:0} to {LongestSeconds:0} s"));
        if (problems.Count > 0) return new ProvenLevel(level, attempt, text, bot, null, null, problems);
        var weak = Play(name, text, number, AutoplaySkill.Weak, problems, wallSeconds, FrameLimit);
        if (weak.result.outcome != AutoplayOutcome.Won) problems.Add($"{file}: the weaker bot does not win it ({weak.result})");
        else if (weak.result.score >= bot.result.score)
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{file}: the weaker bot scores {weak.result.score}, the bot {bot.result.score}; playing well does not pay"));
        if (problems.Count > 0) return new ProvenLevel(level, attempt, text, bot, weak, null, problems);
        var idle = Play(name, text, number, AutoplaySkill.Idle, problems, wallSeconds, FrameLimit);
        if (idle.result.outcome == AutoplayOutcome.Won) problems.Add($"{file}: a player who only taps to start wins it ({idle.result})");
        return new ProvenLevel(level, attempt, text, bot, weak, idle, problems);
    }

    /// <summary>The level file of one attempt.</summary>
    public static string Text(GeneratedLevel level, int attempt) =>
        LevelGenerator.Generate(level.CurveNumber, level.Seed(attempt), level.Daily ? "The daily level " + level.SceneName[GeneratedLevel.DailyPrefix.Length..] : null);

    /// <summary>One player on an engine of its own, through the level trial: the rules of the crowd and the
    /// score are checked on every frame and what it logs counts, into <paramref name="problems"/>.</summary>
    static LevelTrialReport Play(string name, string text, int number, AutoplaySkill skill, List<string> problems,
        Func<double>? wallSeconds, int frameLimit)
    {
        using var engine = new ProofEngine(name, text);
        var e = engine.Engine;
        var report = LevelTrial.Play(e, () => new AutoplaySession(e, name, number, skill), skill, frameLimit, wallSeconds: wallSeconds);
        foreach (var p in report.problems) problems.Add(p.ToString());
        return report;
    }
}
