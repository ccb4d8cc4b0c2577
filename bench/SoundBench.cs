using System.CommandLine;
using System.Diagnostics;
using AegisRun.Desktop;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Bench;

/// <summary>
/// What sound costs: synthesizing every cue and the music (done once at start-up, off the game
/// thread, so it must finish well inside the first seconds and never hold the first frame), the
/// mixer's cost per second of music (on the audio thread), and the game thread's cost of a cue
/// request: time and bytes (budget 0 bytes).
/// <code>dotnet run --project bench -c Release -- sound [--runs N]</code>
/// </summary>
internal static class SoundBench
{
    public static Command Command()
    {
        var runs = BenchOptions.Count("--runs", 5, "Synthesis runs");
        var command = new Command("sound", "Sound synthesis at start-up, the mixer, and a cue request's cost") { runs };
        command.SetAction(r => Run(r.GetValue(runs)));
        return command;
    }

    static int Run(int runs)
    {
        double reference = BenchKit.ReferenceWorkloadMs();
        SoundBank.Synthesize(); // warm the code
        var cue = new double[runs];
        var music = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var bank = SoundBank.Synthesize();
            cue[i] = bank.CueMilliseconds;
            music[i] = bank.MusicMilliseconds;
        }
        Array.Sort(cue);
        Array.Sort(music);
        double cueMs = cue[runs / 2], musicMs = music[runs / 2];

        // The mixer: one second of music in blocks of the size the device asks for.
        var bankForMix = SoundBank.Synthesize();
        MusicMixer.SetTracks(bankForMix.Music);
        MusicMixer.SetVolume(1f);
        MusicMixer.Want(Cues.PlayMusic, 1f);
        var block = new float[1024];
        int blocks = Synth.Rate / block.Length;
        for (int i = 0; i < blocks; i++) MusicMixer.Mix(block);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < blocks * 10; i++) MusicMixer.Mix(block);
        double mixMsPerSecond = clock.Elapsed.TotalMilliseconds / 10;

        // A cue request on the game thread: the engine's audio service (the device's own call is a
        // handful of native calls on top).
        var audio = new AudioService();
        foreach (var each in Cues.All) audio.Play(Cues.Name(each));
        const int requests = 100_000;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        for (int i = 0; i < requests; i++) audio.Play(Cues.Name(Cues.All[i % Cues.All.Length]));
        double nsPerRequest = clock.Elapsed.TotalMilliseconds * 1e6 / requests;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Console.WriteLine("sound");
        Console.WriteLine(FormattableString.Invariant($"  reference workload: {reference:F3} ms"));
        Console.WriteLine(FormattableString.Invariant($"  synthesis of {CueRecipes.All.Length} cues: {cueMs:F1} ms ({cueMs / reference:F0}x reference), music: {musicMs:F1} ms ({musicMs / reference:F0}x reference); in the background, the first frame does not wait"));
        Console.WriteLine(FormattableString.Invariant($"  music mixing: {mixMsPerSecond:F2} ms per second of music on the audio thread ({mixMsPerSecond / 10:F2}% of one core)"));
        Console.WriteLine(FormattableString.Invariant($"  cue request on the game thread: {nsPerRequest:F0} ns, {bytes} bytes for {requests} requests (budget 0) {(bytes == 0 ? "ok" : "OVER BUDGET")}"));
        return bytes == 0 ? 0 : 1;
    }
}
