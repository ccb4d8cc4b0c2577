using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>Start-up shared by both hosts: the engine, the game's content, the first scene.</summary>
public static class GameBoot
{
    /// <summary>The game's engine; a callback that throws ends the run with a crash report (<see cref="CrashReport"/>).</summary>
    public static Engine CreateEngine(LaunchOptions options) => new(new EngineOptions
    {
        Seed = options.Seed,
        DataDir = options.DataDir,
        // One game per data folder; a folder that is in use or unusable stops the start.
        LockDataFolder = true,
        ScreenWidth = LaunchOptions.DefaultWidth,
        ScreenHeight = LaunchOptions.DefaultHeight,
    })
    { StopOnCallbackError = true };

    /// <summary>How long the autoplay demo leaves the win screen up before it continues.</summary>
    const float DemoWinScreenSeconds = 5f;

    /// <summary>Registers the content and builds the first scene; returns its name.</summary>
    public static string LoadFirstScene(Engine engine, LaunchOptions options) => LoadFirstScene(engine, options, null);

    internal static string LoadFirstScene(Engine engine, LaunchOptions options, IFrameProbe? probe)
    {
        engine.MakeCurrent();
        GameContent.Register(engine);
        // The calendar day names the daily level; it is read once and never reaches the rules.
        var now = TimeProvider.System.GetUtcNow();
        DailyLevel.today = DailyLevel.DateKey(now.Year, now.Month, now.Day);
        GameContent.ConfigureStartup(engine, options.Level ?? -1, options.Developer);
        DemoScene.Register(engine, options.DemoMirrorCheck);
        var name = probe?.FirstScene(engine) ?? (options.Demo ? DemoScene.Name : GameContent.StartupScene);
        if (!engine.Scenes.Exists(name))
        {
            Log.Warning($"scene '{name}' is not registered; showing the demo scene");
            name = DemoScene.Name;
        }
        try
        {
            engine.Scenes.LoadNow(name);
            // In the window the bot plays on from level to level, as a demo.
            if (options.Autoplay && name == GameContent.StartupScene) Autoplay.AttachBot().continueAfterWin = DemoWinScreenSeconds;
        }
        catch (SceneLoadException e)
        {
            Log.Error($"cannot build scene '{name}': {e.Message}; showing the demo scene");
            name = DemoScene.Name;
            engine.Scenes.LoadNow(name);
        }
        return name;
    }

    /// <summary>Frames the start-up loader may take (a level normally opens at the second).</summary>
    const int LoaderFrames = 30;

    /// <summary>Runs frames of 1/60 s while the start-up scene is open, until it has opened the level, the
    /// game quits or <see cref="LoaderFrames"/> passed (a loader that gave up stays up with its reason).</summary>
    internal static void PlayLoader(Engine engine)
    {
        for (int i = 0; i < LoaderFrames && engine.Scenes.ActiveName == GameContent.StartupScene && !engine.QuitRequested; i++)
            engine.Frame(1f / 60f);
    }
}
