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
}
