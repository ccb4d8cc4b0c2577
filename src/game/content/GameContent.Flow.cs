using AegisRun.Platform;

namespace AegisRun.Game;

public static partial class GameContent
{
    /// <summary>Where the level scenes and the catalogue ship, next to the game's assembly.</summary>
    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    static partial void RegisterFlow(Engine engine)
    {
        engine.Scenes.Register(StartupScene, _ => Game.StartupScene.Build(LevelCatalogue.DefaultPath));
        engine.Scenes.Templates.Register(LevelRig.TemplateName, LevelRig.Build);
        engine.Scenes.Templates.Register(LevelInterface.CanvasName, root => LevelInterface.Build(root.transform));
        // Generated levels are scenes by name ("Generated41", "Daily20270102"): made, proven and built on first use.
        engine.Scenes.Resolver = name => GeneratedLevel.TryParse(name, out var level) ? LevelForge.SourceOf(engine.Scenes, level) : null;
        if (Directory.Exists(LevelsFolder)) engine.Scenes.RegisterFolder(LevelsFolder, Path.GetFileNameWithoutExtension(LevelCatalogue.FileName));
        else Log.Warning("content/levels is missing next to the game: no level scenes registered");
    }

    /// <summary>Makes the start-up scene begin at catalogue index <paramref name="index"/> instead of the
    /// stored level (designers; the stored progress is left as it is).</summary>
    public static void SetStartLevel(Engine engine, int index) => ConfigureStartup(engine, index, developerTools: false);

    /// <summary>The start-up scene at catalogue index <paramref name="levelIndex"/> (-1: the stored
    /// level), carrying the developer's screenshot keys when <paramref name="developerTools"/> is set.</summary>
    public static void ConfigureStartup(Engine engine, int levelIndex, bool developerTools) =>
        engine.Scenes.Register(StartupScene, _ => Game.StartupScene.Build(LevelCatalogue.DefaultPath, levelIndex, developerTools));
}
