using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The start-up scene, built in code: the progress store and the level catalogue on one object that
/// is kept across loads (so the catalogue outlives this scene), then the loading screen with the
/// <see cref="SplashManager"/>. Creation order is the order of first frames, so the progress load
/// comes first; the loader also asks for it explicitly before it picks the level.
/// </summary>
public static class StartupScene
{
    public const string GameDataName = "GameData";
    public const string ScreenshotToolName = "Screenshot Tool";

    /// <summary>Builds the scene's objects into the scene being built; <paramref name="developerTools"/>
    /// adds the screenshot keys, which then live for the whole run.</summary>
    /// <paramref name="startScene"/> opens that scene (a generated level) as level <paramref name="levelOverride"/> + 1.
    public static void Build(string catalogueFile, int levelOverride = -1, bool developerTools = false, string? startScene = null)
    {
        var data = new SceneObject(GameDataName);
        data.AddComponent<GameData>();
        data.AddComponent<RoadStore>();
        var catalogue = data.AddComponent<LevelManager>();
        catalogue.catalogueFile = catalogueFile;
        // Only the shipped road goes on past its end with generated levels; another catalogue wraps as before.
        catalogue.endless = catalogueFile == LevelCatalogue.DefaultPath;

        var splash = SplashScreen.Build();
        splash.levelOverride = levelOverride;
        splash.sceneOverride = startScene;

        if (developerTools) new SceneObject(ScreenshotToolName).AddComponent<HiResScreenShots>();
    }
}
