using System.Diagnostics;

namespace AegisRun.Desktop;

/// <summary>Every cue and music loop synthesized, with the time it took; made off the game thread at start-up.</summary>
internal sealed class SoundBank
{
    public required (CueRecipe recipe, float[] samples)[] Cues { get; init; }
    /// <summary>The music as the mixer keeps it (each loop's floats let go as soon as it is made).</summary>
    public required MusicMixer.Track[] Music { get; init; }
    public double CueMilliseconds { get; init; }
    public double MusicMilliseconds { get; init; }

    public static SoundBank Synthesize()
    {
        var clock = Stopwatch.StartNew();
        var cues = new (CueRecipe, float[])[CueRecipes.All.Length];
        for (int i = 0; i < cues.Length; i++) cues[i] = (CueRecipes.All[i], CueRecipes.All[i].Render());
        double cueMs = clock.Elapsed.TotalMilliseconds;
        var menu = MusicMixer.Keep(AegisRun.Game.Cues.MenuMusic, MusicScore.Menu());
        // The menu loop's floats go back before the play loop's are made, so the two never stack up.
        GiveBack();
        var music = new[] { menu, MusicMixer.Keep(AegisRun.Game.Cues.PlayMusic, MusicScore.Play()) };
        return new SoundBank
        {
            Cues = cues,
            Music = music,
            CueMilliseconds = cueMs,
            MusicMilliseconds = clock.Elapsed.TotalMilliseconds - cueMs,
        };
    }

    /// <summary>
    /// Synthesis leaves tens of MiB of float buffers behind, and play allocates nothing that would ever
    /// collect them: a full collection that hands the free memory back to the system (measured with a
    /// device: 33 MiB less resident in play, the peak 10 MiB lower). It runs at start-up, while the
    /// start screen waits for a tap, and stops the game's threads for a few milliseconds.
    /// </summary>
    public static void GiveBack() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
