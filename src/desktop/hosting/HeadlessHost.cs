using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>No window at all: frames of 1/60 s as fast as the machine runs them, until --frames or a quit.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Engine engine, LaunchOptions options)
    {
        Log.Info($"AegisRun {Application.version}, headless, screen {engine.Screen.width}x{engine.Screen.height}");
        if (options.Autoplay && !options.Demo) return RunAutoplay(engine, options);
        GameBoot.LoadFirstScene(engine, options);
        long limit = options.Frames ?? long.MaxValue;
        for (long i = 0; i < limit && !engine.QuitRequested; i++) engine.Frame(FrameSeconds);
        if (options.Screenshot != null) ScreenshotFile.Write(options.Screenshot, ScreenCapture.CaptureScreenshotAsTexture());
        return ExitCodes.Ok;
    }

    /// <summary>Ten minutes of play is more than any level needs; past it the run counts as stuck.</summary>
    const int AutoplayFrameLimit = 60 * 60 * 10;

    /// <summary>The bot plays one level and prints one line; exit 0 only when it won.</summary>
    static int RunAutoplay(Engine engine, LaunchOptions options)
    {
        GameContent.Register(engine);
        var result = Autoplay.Run(engine, options.Level, options.Frames ?? AutoplayFrameLimit, Console.Out);
        if (options.Screenshot != null) ScreenshotFile.Write(options.Screenshot, ScreenCapture.CaptureScreenshotAsTexture());
        return result.outcome == AutoplayOutcome.Won ? ExitCodes.Ok : ExitCodes.Failure;
    }
}
