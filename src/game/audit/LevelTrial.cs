using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>How one player did at one level: the outcome, every problem (rules broken on a frame,
/// warnings and errors logged while it played), and the slowest frame of play (frames that open a scene
/// are loads and not counted; 0 when no wall clock was given).</summary>
public sealed record LevelTrialReport(AutoplaySkill skill, AutoplayResult result, bool sawFrenzy,
    IReadOnlyList<LevelProblem> problems, double slowestFrameMs, int slowestFrame)
{
    public string player => LevelTrial.PlayerName(skill);
}

/// <summary>
/// Plays one catalogue level with one player (the bot, the weaker bot, or an idle player who only taps
/// to start), checking <see cref="PlayInvariants"/> after every frame and counting every warning or
/// error logged meanwhile as a problem. The level checker and the tests play through this; a tool that
/// makes levels can too.
/// </summary>
public static class LevelTrial
{
    /// <summary>Ten minutes of play is more than any level needs.</summary>
    public const int FrameLimit = 60 * 60 * 10;

    /// <summary>What stands between where and what in the problem a logged warning becomes.</summary>
    public const string LoggedWarning = ": logged a warning: ";

    public static string PlayerName(AutoplaySkill skill) =>
        skill == AutoplaySkill.Full ? "bot" : skill == AutoplaySkill.Weak ? "weak" : "idle";

    /// <summary>Plays catalogue entry <paramref name="index"/> on a <see cref="ScratchEngine"/> of its own;
    /// <paramref name="wallSeconds"/>, a wall clock in seconds, times the frames (the game keeps none).</summary>
    public static LevelTrialReport Play(string? levelsFolder, int index, AutoplaySkill skill, uint seed, int width, int height,
        Func<double>? wallSeconds = null, CancellationToken stop = default)
    {
        using var scratch = new ScratchEngine(levelsFolder, seed, width, height);
        return Play(scratch.engine, index, skill, scratch.catalogue, wallSeconds: wallSeconds, stop: stop);
    }

    /// <summary>Plays catalogue entry <paramref name="index"/> (of <paramref name="catalogue"/>, or the
    /// shipped one) on <paramref name="engine"/>, whose game content is registered, for at most
    /// <paramref name="frameLimit"/> frames; <paramref name="afterFrame"/> may watch each frame. Once
    /// <paramref name="stop"/> is cancelled the play ends after the frame under way, undecided.</summary>
    public static LevelTrialReport Play(Engine engine, int index, AutoplaySkill skill, string? catalogue = null,
        int frameLimit = FrameLimit, Action<AutoplaySession>? afterFrame = null, Func<double>? wallSeconds = null,
        CancellationToken stop = default) =>
        Play(engine, () => new AutoplaySession(engine, index, skill, catalogue), skill, frameLimit, afterFrame, wallSeconds, stop);

    /// <summary>Plays the level <paramref name="open"/> opens (a generated level by name, say) the same way.</summary>
    public static LevelTrialReport Play(Engine engine, Func<AutoplaySession> open, AutoplaySkill skill,
        int frameLimit = FrameLimit, Action<AutoplaySession>? afterFrame = null, Func<double>? wallSeconds = null,
        CancellationToken stop = default)
    {
        engine.MakeCurrent();
        var problems = new List<LevelProblem>();
        var player = PlayerName(skill);
        var logged = new HashSet<string>(StringComparer.Ordinal);
        AutoplaySession? session = null;
        void Logged(LogLevel level, string message)
        {
            if (level < LogLevel.Warning || !logged.Add(message)) return;
            var where = string.Create(CultureInfo.InvariantCulture, $"{engine.Scenes.ActiveName}.json, {player}, frame {session?.Frames ?? 0}");
            problems.Add(level == LogLevel.Warning
                ? new LevelProblem(ProblemSeverity.Warning, where + LoggedWarning + message)
                : new LevelProblem(ProblemSeverity.Error, $"{where}: logged an error: {message}"));
        }

        Log.AddSink(Logged);
        try
        {
            session = open();
            var invariants = new PlayInvariants(player, problems);
            double slowest = 0;
            int slowestFrame = 0;
            while (session.Frames < frameLimit && !stop.IsCancellationRequested)
            {
                double start = wallSeconds?.Invoke() ?? 0;
                var scene = engine.Scenes.Active;
                bool going = session.Step();
                double took = (wallSeconds?.Invoke() ?? 0) - start;
                // A frame that opens a scene is a load, timed with loads, not with play.
                if (took > slowest && ReferenceEquals(scene, engine.Scenes.Active)) { slowest = took; slowestFrame = session.Frames; }
                invariants.Check(session.Frames);
                afterFrame?.Invoke(session);
                if (!going) break;
            }
            return new LevelTrialReport(skill, session.Result(), session.Bot.sawFrenzy, problems,
                slowest * 1000.0, slowestFrame);
        }
        finally
        {
            engine.MakeCurrent();
            Log.RemoveSink(Logged);
        }
    }
}
