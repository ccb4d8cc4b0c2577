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
        var outcome = CommandLineParser.Parse(args, Console.Out, Console.Error);
        if (!outcome.ShouldRun) return outcome.ExitCode;
        var options = outcome.Options!;
        Log.StderrLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        if (!options.Headless) GameFont.Prepare();

        Engine engine;
        try
        {
            engine = GameBoot.CreateEngine(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"aegisrun: cannot use the data directory: {e.Message}");
            return ExitCodes.Failure;
        }

        using (engine)
        {
            try
            {
                return options.Headless ? HeadlessHost.Run(engine, options) : RunWindow(engine, options, probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{e.GetType().Name}: {e.Message}");
                Console.Error.WriteLine($"aegisrun: {e.Message}");
                return ExitCodes.Failure;
            }
        }
    }

    static int RunWindow(Engine engine, LaunchOptions options, IFrameProbe? probe)
    {
        WindowHost host;
        try
        {
            host = WindowHost.Open(engine, options, probe);
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            Console.Error.WriteLine($"aegisrun: {e.Message}; try --headless to run without a window");
            return ExitCodes.NoWindow;
        }
        using (host) return host.Run();
    }
}
