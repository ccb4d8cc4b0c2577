using AegisRun.Desktop;
using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Tests.Desktop;

/// <summary>The library's lines reach the game's log whichever thread gives them: on the game thread at
/// once, from another (the sound device opening beside the window, the audio thread) at the next flush
/// on the game thread, since the log is the game thread's.</summary>
public sealed class RaylibLogTests
{
    [Fact]
    public void A_line_from_another_thread_waits_for_the_game_thread_and_is_not_lost()
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string message) => lines.Add(message);
        Log.AddSink(Sink);
        try
        {
            RaylibLog.Install(verboseOutput: false);
            var audio = new Thread(() => Raylib.TraceLog(TraceLogLevel.Warning, "AUDIO: from the device thread"));
            audio.Start();
            audio.Join();
            Assert.DoesNotContain("graphics: AUDIO: from the device thread", lines);

            Raylib.TraceLog(TraceLogLevel.Warning, "from the game thread");
            Assert.Contains("graphics: from the game thread", lines);

            RaylibLog.Flush();
            Assert.Contains("graphics: AUDIO: from the device thread", lines);
            int count = lines.Count;
            RaylibLog.Flush();
            Assert.Equal(count, lines.Count);
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
    }
}
