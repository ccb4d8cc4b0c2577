/*
 * Checks that an exception thrown in a callback becomes an error entry without stopping other
 * behaviours, and that Log calls reach both the lines the Harness collects and the file on disk.
 */
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class LogTests
{
    internal sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_run()
    {
        using var h = new Harness();
        var after = h.Build(_ =>
        {
            new SceneObject("Faulty").AddComponent<Faulty>();
            var after = new SceneObject("After").AddComponent<CallbackProbe>();
            return after;
        });
        h.Step(2);
        // One error per frame shows that a throwing behaviour keeps being called after its first
        // failure.
        Assert.Equal(2, h.CountLog(LogLevel.Error));
        Assert.Contains(h.LogLines, l => l.Contains("Faulty (Faulty): InvalidOperationException: broken on purpose", StringComparison.Ordinal));
        Assert.Equal(2, after.log.Count(l => l == "Update"));
    }

    [Fact]
    public void Lines_reach_the_sinks_and_the_log_file_in_the_state_directory()
    {
        using var h = new Harness();
        h.Step(2);
        Log.Info("hello");
        Log.Warning("careful");
        Log.Error("broken");

        Assert.Equal(["Info: hello", "Warning: careful", "Error: broken"], h.LogLines);
        var file = Path.Combine(h.Engine.Storage.StateDirectory, "aegisrun.log");
        // Sharing must permit writing, because the engine is still running and may hold the file
        // open. The text must therefore be on disk before the harness is disposed.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var text = new StreamReader(stream).ReadToEnd();
        Assert.Contains("[     2] info: hello", text);
        Assert.Contains("warning: careful", text);
        Assert.Contains("error: broken", text);
    }
}
