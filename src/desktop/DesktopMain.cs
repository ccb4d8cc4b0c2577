using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// The executable: read the command line, start the engine with the game's content, then run the
/// headless host or the window. Failures end with a one-line reason on stderr and a non-zero exit
/// code; the log file has the detail.
/// </summary>
public static class DesktopMain
{
    public static int Run(string[] args) => Run(args, null);

    /// <summary>As <see cref="Run(string[])"/>, the window watched by <paramref name="probe"/> (the bench).</summary>
    internal static int Run(string[] args, IFrameProbe? probe)
    {
        probe?.Milestone("main");
        WindowsConsole.AttachToParent();
        var outcome = CommandLineParser.Parse(args, Console.Out, Console.Error);
        if (outcome.ShouldRun) outcome = CommandLineParser.Refuse(outcome.Options!, Console.Error);
        if (!outcome.ShouldRun) return outcome.ExitCode;
        var options = outcome.Options!;
        Log.StderrLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning;
        Log.FileLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
        if (options.Report) return FunnelCommand.Run(options, Console.Out, Console.Error);
        if (options.CheckLevels && options.CheckGenerated is { } range) return GeneratedLevelChecker.Run(range, Console.Out, Console.Error);
        if (options.CheckLevels) return LevelChecker.Run(options.CheckLevelsFolder, options.Seed, Console.Out, Console.Error);
        if (!options.Demo && ContentCheck.Missing() is { } missing) return ContentMissing(options, missing);
        if (!options.Headless)
        {
            // Process settings first, while this is the only thread that reads the environment or allocates.
            NativeHeap.HoldLargeBlockSize();
            ComposeTable.SkipForWindow();
            DisplayCheck.Begin();
            GameFont.Prepare();
        }
        // The window's game opens with the start-up loader; warm its level while the window opens.
        if (!options.Headless && options.Replay == null && !options.Demo && LevelWarmup.Pays) LevelWarmup.Prepare(options.Level ?? -1);
        using var signals = QuitSignals.Install();
        if (options.Replay != null) return ReplayLaunch.Run(options, Console.Out, Console.Error, signals);

        // The window's autoplay is a demo: it plays on a throwaway data folder, as a replay does, so its
        // wins never reach the player's progress, coins or analytics. A folder named with --data-dir is
        // one chosen for the run (a test's, a designer's) and is used as given.
        string? demoFolder = null;
        if (options.Autoplay && !options.Headless && options.DataDir == null)
        {
            demoFolder = Path.Combine(Path.GetTempPath(), "aegisrun-demo-" + Guid.NewGuid().ToString("N"));
            options = options with { DataDir = demoFolder };
        }
        try
        {
            return RunGame(options, probe, signals);
        }
        finally
        {
            if (demoFolder != null)
                try { Directory.Delete(demoFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static int RunGame(LaunchOptions options, IFrameProbe? probe, QuitSignals signals)
    {
        Engine engine;
        try
        {
            engine = GameBoot.CreateEngine(options);
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"aegisrun: {e.Message}");
            return ExitCodes.Failure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"aegisrun: cannot use the data directory: {e.Message}");
            return ExitCodes.Failure;
        }

        using (engine)
        {
            signals.Watch(engine);
            var recorder = options.Demo || probe != null ? null : new RunRecorder(engine);
            try
            {
                int exit = options.Headless ? HeadlessHost.Run(engine, options) : RunWindow(engine, options, probe);
                return QuitBySignal(signals, exit);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{e.GetType().Name}: {e.Message}");
                Console.Error.WriteLine($"aegisrun: {e.Message}");
                return ExitCodes.Failure;
            }
            catch (Exception e)
            {
                return CrashReport.Handle(engine, e, recorder, Console.Error);
            }
            finally
            {
                recorder?.Dispose();
            }
        }
    }

    /// <summary>No content beside the program: in the window a screen says so, then one line and a failure either way.</summary>
    static int ContentMissing(LaunchOptions options, string missing)
    {
        if (!options.Headless)
        {
            DisplayCheck.Begin();
            GameFont.Prepare();
            ErrorScreen.Show(options, missing);
        }
        Console.Error.WriteLine($"aegisrun: {missing}");
        return ExitCodes.Failure;
    }

    /// <summary>A run a termination signal ended is a normal quit: exit 0 (unless the window never opened).</summary>
    internal static int QuitBySignal(QuitSignals signals, int exit)
    {
        if (signals.Received is not { } signal || exit == ExitCodes.NoWindow) return exit;
        Log.Info($"quit on {signal}");
        return ExitCodes.Ok;
    }

    internal static int RunWindow(Engine engine, LaunchOptions options, IFrameProbe? probe = null, ReplayPlayer? replay = null)
    {
        WindowHost host;
        try
        {
            host = WindowHost.Open(engine, options, probe, replay);
        }
        catch (WindowUnavailableException e)
        {
            // The line below is the one the user reads; the log file keeps it too, without a second stderr line.
            Log.Info("no window: " + e.Message);
            Console.Error.WriteLine($"aegisrun: {e.Message}; try --headless to run without a window");
            return ExitCodes.NoWindow;
        }
        using (host) return host.Run();
    }
}
