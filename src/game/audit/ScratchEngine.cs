using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A headless engine with the game's content for one check or one play, in a data folder of its own
/// under the system's temporary folder; disposing it removes the folder. Levels come from the shipped
/// catalogue, or from <c>levelsFolder</c> (its <c>NAME.json</c> files, its <c>catalogue.json</c>).
/// </summary>
public sealed class ScratchEngine : IDisposable
{
    public ScratchEngine(string? levelsFolder, uint seed, int width, int height)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "aegisrun-check-" + Guid.NewGuid().ToString("N"));
        engine = new Engine(new EngineOptions
        {
            Seed = seed,
            DataDir = dataDir,
            LogToStderr = false,
            LogToFile = false,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        engine.MakeCurrent();
        GameContent.Register(engine);
        if (levelsFolder != null) engine.Scenes.RegisterFolder(levelsFolder, Path.GetFileNameWithoutExtension(LevelCatalogue.FileName));
        catalogue = levelsFolder == null ? null : Path.Combine(levelsFolder, LevelCatalogue.FileName);
    }

    public Engine engine { get; }

    /// <summary>The engine's data folder, gone once this is disposed.</summary>
    public string dataDir { get; }

    /// <summary>The catalogue file the levels come from; null for the shipped one.</summary>
    public string? catalogue { get; }

    public void Dispose()
    {
        engine.MakeCurrent();
        engine.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
