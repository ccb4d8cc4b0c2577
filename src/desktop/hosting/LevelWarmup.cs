using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Opening the window keeps the main thread waiting on the graphics driver for about a tenth of a
/// second. Meanwhile a worker thread plays the start-up loader once on a scratch engine of its own
/// (its own folder, no log, thrown away): the first load of a level costs several times a later one
/// (types loaded, code made ready, files read), so the real load that follows on the main thread is
/// the cheap one. Engines keep their state per thread, so the scratch one touches nothing of the game's.
/// Only code compiled at run time gains: in the native build the real load measured as fast without it,
/// and the scratch engine only cost memory and a core while the window opened.
/// </summary>
internal static class LevelWarmup
{
    static Thread? pending;

    /// <summary>Whether a warm-up is worth its engine: code is compiled as it is first run (the JIT has
    /// compiled something by now; native code never has). Not the runtime's dynamic-code switch: the
    /// managed Release build carries it off, as the native build's restore leaves it.</summary>
    public static bool Pays => System.Runtime.JitInfo.GetCompiledMethodCount() > 0;

    /// <summary>Starts warming the level the start-up scene will open (<paramref name="levelIndex"/>, -1 for
    /// the stored one); called as early as the command line allows.</summary>
    public static void Prepare(int levelIndex)
    {
        if (pending != null) return;
        pending = new Thread(() => Run(levelIndex)) { IsBackground = true, Name = "level warm-up" };
        pending.Start();
    }

    /// <summary>Waits for a warm-up started by <see cref="Prepare"/> to end (bounded by the loader's frame limit).</summary>
    public static void Wait()
    {
        if (pending == null) return;
        pending.Join();
        pending = null;
        // The scratch engine is all garbage now: collected before the real load, whose objects then take
        // its place instead of growing the heap past it.
        GC.Collect();
    }

    static void Run(int levelIndex)
    {
        string folder = Path.Combine(Path.GetTempPath(), "aegisrun-warmup-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new Engine(new EngineOptions
            {
                DataDir = folder,
                StateDir = folder,
                LogToFile = false,
                LogToStderr = false,
                ScreenWidth = LaunchOptions.DefaultWidth,
                ScreenHeight = LaunchOptions.DefaultHeight,
            });
            engine.MakeCurrent();
            GameContent.Register(engine);
            GameContent.ConfigureStartup(engine, levelIndex, developerTools: false);
            engine.Scenes.LoadNow(GameContent.StartupScene);
            GameBoot.PlayLoader(engine);
        }
        catch (Exception)
        {
            // Only a head start: whatever went wrong here, the real load meets and reports it.
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
