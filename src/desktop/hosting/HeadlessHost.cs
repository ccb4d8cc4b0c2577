using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>No window at all: frames of 1/60 s as fast as the machine runs them, until --frames or a quit.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Engine engine, LaunchOptions options)
    {
        Log.Info($"AegisRun {Application.version}, headless, screen {engine.Screen.width}x{engine.Screen.height}");
        GameBoot.LoadFirstScene(engine, options);
        long limit = options.Frames ?? long.MaxValue;
        for (long i = 0; i < limit && !engine.QuitRequested; i++) engine.Frame(FrameSeconds);
        if (options.Screenshot != null) ScreenshotFile.Write(options.Screenshot, ScreenCapture.CaptureScreenshotAsTexture());
        return ExitCodes.Ok;
    }
}
