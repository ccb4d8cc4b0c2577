/*
 * Counts the catalogue's levels on one engine, then opens each index on a fresh engine of its own,
 * all sharing a per-process temp folder.
 */
using System.Globalization;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Bench;

/// <summary>The shipped levels as the benches choose among them.</summary>
internal static class ShippedLevels
{
    /// <summary>The catalogue level with the most renderers once open (the busiest to draw), found by
    /// opening each one headless; ties go to the later level.</summary>
    public static (int index, string name, int renderers) Busiest()
    {
        // Starting at -1 lets a level with no renderers still be picked, and a count still
        // negative after the loop means no level opened.
        var best = (index: 0, name: "?", renderers: -1);
        var dataDir = Path.Combine(Path.GetTempPath(), "aegisrun-levels-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            int count = Count(dataDir);
            for (int i = 0; i < count; i++)
            {
                using var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false, LogToFile = false, Seed = 7 });
                GameContent.Register(engine);
                var session = new AutoplaySession(engine, i);
                // Steps only until the game exists, 30 frames at most; if Game is still null then,
                // the level is skipped.
                for (int f = 0; f < 30 && session.Game == null && session.Step(); f++) { }
                int renderers = engine.Render.meshRenderers.Count;
                if (session.Game != null && renderers >= best.renderers) best = (i, engine.Scenes.ActiveName, renderers);
            }
        }
        finally
        {
            // The engines are already disposed here, their using scopes having ended inside the
            // try.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return best.renderers < 0 ? (0, "?", 0) : best;
    }

    static int Count(string dataDir)
    {
        using var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false, LogToFile = false, Seed = 7 });
        GameContent.Register(engine);
        var levels = new List<LevelSOS>();
        // An unreadable catalogue counts as 0, so Busiest skips its loop and returns index 0.
        return LevelCatalogue.TryRead(LevelCatalogue.DefaultPath, engine.Scenes, levels, out _) ? levels.Count : 0;
    }
}
