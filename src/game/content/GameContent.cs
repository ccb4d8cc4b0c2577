using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Registers the game's templates and scenes with an engine; hosts and tests call this once.</summary>
public static partial class GameContent
{
    /// <summary>The scene the game starts in (built in code).</summary>
    public const string StartupScene = "Startup";

    public static void Register(Engine engine)
    {
        RegisterFlow(engine);
        RegisterHero(engine);
        RegisterActors(engine);
        RegisterEnemies(engine);
        RegisterScenery(engine);
        RegisterFinale(engine);
        RegisterTutorials(engine);
        engine.Scenes.AddValidator(LevelAudit.Validate);
    }

    static partial void RegisterFlow(Engine engine);
    static partial void RegisterHero(Engine engine);
    static partial void RegisterActors(Engine engine);
    static partial void RegisterEnemies(Engine engine);
    static partial void RegisterScenery(Engine engine);
    static partial void RegisterFinale(Engine engine);
    static partial void RegisterTutorials(Engine engine);
}
