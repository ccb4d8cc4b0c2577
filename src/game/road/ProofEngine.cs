using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>A quiet engine of its own for one proof play: the game's content, a fixed seed, a throwaway
/// data folder (removed afterwards), and the level text registered under its scene name when given.</summary>
internal sealed class ProofEngine : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "aegisrun-proof-" + Guid.NewGuid().ToString("N"));

    public ProofEngine(string? name, string? text)
    {
        Engine = new Engine(new EngineOptions
        {
            Seed = LevelProof.ProofSeed,
            DataDir = dataDir,
            LogToStderr = false,
            LogToFile = false,
            // The checker's screen, so a proof and --check-levels see the same play.
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        Engine.MakeCurrent();
        GameContent.Register(Engine);
        if (name != null && text != null) Engine.Scenes.Register(name, new TextSceneSource(_ => text, Engine.Scenes.Templates));
    }

    public Engine Engine { get; }

    public void Dispose()
    {
        Engine.Dispose();
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
