using System.Globalization;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// `--replay FILE`: plays a recorded level again, in the window or headless. The recording is read
/// and checked first (a damaged file or another version's recording is refused in one line); the
/// engine starts with the recording's seed and screen, on a throwaway data directory so the player's
/// progress and analytics are not touched. Headless prints the outcome line and the final hash, and
/// says whether it is the one the recording ended on and, when a state checkpoint differed, between which
/// frames the replay left its recording; exit 0 only when it kept to it.
/// </summary>
public static class ReplayLaunch
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, QuitSignals? signals = null)
    {
        var file = options.Replay!;
        if (!RecordingFile.TryRead(file, out var recording, out var problem))
        {
            error.WriteLine($"aegisrun: cannot replay {TerminalText.Escaped(problem)}");
            return ExitCodes.Failure;
        }
        if ((recording.RefusalFor(Application.version) ?? NotALevel(recording.Level)) is { } refusal)
        {
            error.WriteLine($"aegisrun: cannot replay {TerminalText.Escaped(Path.GetFileName(file))}: {TerminalText.Escaped(refusal)}");
            return ExitCodes.Failure;
        }

        var scratch = Path.Combine(Path.GetTempPath(), "aegisrun-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Engine engine;
            try
            {
                engine = new Engine(new EngineOptions
                {
                    Seed = recording.Seed,
                    DataDir = scratch,
                    ScreenWidth = recording.Start.screenWidth,
                    ScreenHeight = recording.Start.screenHeight,
                    LogToFile = false,
                })
                { StopOnCallbackError = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"aegisrun: cannot replay: {e.Message}");
                return ExitCodes.Failure;
            }
            using (engine)
            {
                signals?.Watch(engine);
                GameContent.Register(engine);
                if (SceneBeside(engine, file, recording.Level) is { } missing)
                {
                    error.WriteLine($"aegisrun: cannot replay {TerminalText.Escaped(Path.GetFileName(file))}: {TerminalText.Escaped(missing)}");
                    return ExitCodes.Failure;
                }
                var player = new ReplayPlayer(engine, recording);
                if (options.Headless) return RunHeadless(engine, player, options, output, error);
                var window = options with
                {
                    WindowWidth = options.WindowGiven ? options.WindowWidth : recording.Start.screenWidth,
                    WindowHeight = options.WindowGiven ? options.WindowHeight : recording.Start.screenHeight,
                };
                return RunWindow(engine, player, window, output);
            }
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// A recording of a level the game does not ship (a test's stage) plays the scene file of that name
    /// beside it: that one file, never its folder, and never in place of a shipped level. It is registered
    /// as a scene built in code from the file, so the audit holds it to the rules of the parts it holds, as
    /// the test's stage was; a level file is held to the whole course's, and a stage has no turret or end
    /// walls. Returns why it cannot play, or null.
    /// </summary>
    static string? SceneBeside(Engine engine, string recordingPath, string level)
    {
        if (engine.Scenes.Exists(level)) return null;
        var folder = Path.GetDirectoryName(Path.GetFullPath(recordingPath))!;
        var source = new JsonSceneSource(folder, engine.Scenes.Templates);
        string path;
        try { path = source.FileOf(level); }
        catch (SceneLoadException e) { return e.Message; }
        if (!string.Equals(Path.GetDirectoryName(path), source.Folder, StringComparison.Ordinal))
            return $"the level '{level}' is not a name a scene file beside the recording can have";
        if (FileKinds.Of(path) != FileKind.Regular)
            return $"the level '{level}' is neither one the game ships nor a scene file beside the recording ({Path.GetFileName(path)})";
        engine.Scenes.Register(level, scene => source.Build(scene, source.Prepare(level)));
        return null;
    }

    /// <summary>Why <paramref name="level"/> is no level a recording can hold (the start-up scene, the
    /// demo), or null.</summary>
    static string? NotALevel(string level) =>
        level == GameContent.StartupScene || level == DemoScene.Name
            ? $"it records the scene '{level}', which is no level; only a level is played again"
            : null;

    static int RunHeadless(Engine engine, ReplayPlayer player, LaunchOptions options, TextWriter output, TextWriter error)
    {
        try { player.Begin(); }
        catch (SceneLoadException e)
        {
            error.WriteLine(TerminalText.Escaped($"aegisrun: cannot replay level '{player.Recording.Level}': {e.Message}"));
            return ExitCodes.Failure;
        }
        long limit = options.Frames ?? long.MaxValue;
        try
        {
            while (!player.Done && player.FramesPlayed < limit && !engine.QuitRequested) player.Step();
        }
        catch (Exception e)
        {
            return Crashed(engine, player, e, output);
        }
        output.WriteLine(OutcomeLine(player));
        bool same = HashLine(engine, player, output);
        if (player.Recording.End == RecordingEnd.Crashed && player.Done)
        {
            error.WriteLine(TerminalText.Escaped($"aegisrun: the recorded crash ({player.Recording.CrashMessage}) did not happen again"));
            return ExitCodes.Failure;
        }
        if (options.Screenshot != null) ScreenshotFile.Write(options.Screenshot, ScreenCapture.CaptureScreenshotAsTexture());
        return same ? ExitCodes.Ok : ExitCodes.Failure;
    }

    /// <summary>The window plays the recording and then the level on, untouched; the outcome is printed when the recording ends.</summary>
    static int RunWindow(Engine engine, ReplayPlayer player, LaunchOptions options, TextWriter output)
    {
        bool printed = false;
        void AtFrameEnd()
        {
            if (printed || !player.Done) return;
            printed = true;
            output.WriteLine(OutcomeLine(player));
            HashLine(engine, player, output);
        }
        engine.FrameEnded += AtFrameEnd;
        try
        {
            return DesktopMain.RunWindow(engine, options, replay: player);
        }
        catch (Exception e) when (e is not (IOException or UnauthorizedAccessException))
        {
            return Crashed(engine, player, e, output);
        }
        finally
        {
            engine.FrameEnded -= AtFrameEnd;
        }
    }

    /// <summary>A recorded crash that happens again at its frame is the replay doing its job; it still exits 1.</summary>
    static int Crashed(Engine engine, ReplayPlayer player, Exception e, TextWriter output)
    {
        var rec = player.Recording;
        var asRecorded = rec.End == RecordingEnd.Crashed && player.FramesPlayed == rec.Frames ? ", as recorded" : "";
        output.WriteLine(TerminalText.Escaped(string.Create(CultureInfo.InvariantCulture,
            $"replay {rec.Level}: crashed at frame {player.FramesPlayed} ({e.GetType().Name}: {e.Message}){asRecorded}")));
        Log.Error($"the replay threw: {e}");
        HashLine(engine, player, output);
        return ExitCodes.Failure;
    }

    /// <summary>"replay Level2: won, 14 followers, 900 frames".</summary>
    public static string OutcomeLine(ReplayPlayer player)
    {
        var game = GameManager.sharedInstance;
        var hero = PlayerController.sharedInstance;
        var word = !game.Alive() ? "no level" : game.gamestate switch
        {
            GameState.Win => "won",
            GameState.Lose => "lost",
            _ => "undecided",
        };
        int followers = hero.Alive() ? hero.followersList.Count : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"replay {TerminalText.Escaped(player.Recording.Level)}: {word}, {followers} followers, {player.FramesPlayed} frames");
    }

    /// <summary>Prints the final hash against the recording's, and where the replay first went another way;
    /// true when they agree (or the recording has none) and no checkpoint differed.</summary>
    static bool HashLine(Engine engine, ReplayPlayer player, TextWriter output)
    {
        if (player.Divergence is { } diverged) output.WriteLine($"replay {player.Recording.Level}: {diverged}");
        var hash = LevelStateHash.Of(engine.Scenes.Active);
        var recorded = player.Recording.EndHash;
        bool partial = player.FramesPlayed < player.Recording.Frames && player.Recording.End != RecordingEnd.Crashed;
        if (recorded.Length == 0 || partial) output.WriteLine($"hash {hash}");
        else if (recorded == hash) output.WriteLine($"hash {hash} (the same as recorded)");
        else output.WriteLine($"hash {hash} (recorded {recorded}: the replay went another way)");
        return player.Divergence == null && (recorded.Length == 0 || partial || recorded == hash);
    }
}
