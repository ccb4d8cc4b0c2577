using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>Start-up shared by both hosts: the engine, the game's content, the first scene.</summary>
public static class GameBoot
{
    public static Engine CreateEngine(LaunchOptions options) => new(new EngineOptions
    {
        Seed = options.Seed,
        DataDir = options.DataDir,
        ScreenWidth = LaunchOptions.DefaultWidth,
        ScreenHeight = LaunchOptions.DefaultHeight,
    });

    /// <summary>Registers the content and builds the first scene; returns its name.</summary>
    public static string LoadFirstScene(Engine engine, LaunchOptions options) => LoadFirstScene(engine, options, null);

    internal static string LoadFirstScene(Engine engine, LaunchOptions options, IFrameProbe? probe)
    {
        engine.MakeCurrent();
        GameContent.Register(engine);
        if (options.Level is int level) GameContent.SetStartLevel(engine, level);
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
            if (options.Autoplay && name == GameContent.StartupScene) Autoplay.AttachBot();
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
