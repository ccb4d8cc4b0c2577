using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Road;

/// <summary>The road's record on a flow fixture: its path, what it holds on disk, and a run that stops dead.</summary>
internal static class RoadFixture
{
    public static string RoadPath(Harness h) => Path.Combine(h.DataDir, RoadStore.FileName);

    public static RoadStore Store => RoadStore.sharedInstance!;

    public static RoadRecord RoadOnDisk(Harness h)
    {
        Assert.True(RoadFile.TryDecode(File.ReadAllBytes(RoadPath(h)), out var record, out var problem), problem);
        return record;
    }

    /// <summary>Boots a game over the files <paramref name="files"/> left (name to bytes), with the road's record.</summary>
    public static Harness BootOver(Dictionary<string, byte[]> files)
    {
        var h = new Harness();
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(h.DataDir, name), bytes);
        Boot(h, road: true);
        return h;
    }

    /// <summary>What a run left in its data folder (the game's own files, not the temporaries a kill leaves).</summary>
    public static Dictionary<string, byte[]> FilesOf(Harness h)
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var name in new[] { "player.xr", RoadStore.FileName })
        {
            var path = Path.Combine(h.DataDir, name);
            if (File.Exists(path)) files[name] = File.ReadAllBytes(path);
        }
        return files;
    }

    /// <summary>The process dies: nothing after this runs, what is on disk stays as it is.</summary>
    public sealed class Killed : Exception;

    /// <summary>Runs <paramref name="act"/> with the <paramref name="at"/>-th file replace (from 1) killed
    /// before its rename, and every write after it refused (the process is gone); true when the kill came.
    /// A kill inside an engine callback is logged by the engine, which is why the writes after it fail too.</summary>
    public static bool KillAtWrite(int at, Action act)
    {
        int writes = 0;
        AtomicFile.BeforeRename = _ => { if (++writes >= at) throw new Killed(); };
        try { act(); }
        catch (Killed) { }
        finally { AtomicFile.BeforeRename = null; }
        return writes >= at;
    }
}
