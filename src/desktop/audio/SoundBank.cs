using System.Diagnostics;

namespace AegisRun.Desktop;

/// <summary>Every cue and music loop synthesized, with the time it took; made off the game thread at start-up.</summary>
internal sealed class SoundBank
{
    public required (CueRecipe recipe, float[] samples)[] Cues { get; init; }
    public required (string name, MusicScore.Loop loop)[] Music { get; init; }
    public double CueMilliseconds { get; init; }
    public double MusicMilliseconds { get; init; }

    public static SoundBank Synthesize()
    {
        var clock = Stopwatch.StartNew();
        var cues = new (CueRecipe, float[])[CueRecipes.All.Length];
        for (int i = 0; i < cues.Length; i++) cues[i] = (CueRecipes.All[i], CueRecipes.All[i].Render());
        double cueMs = clock.Elapsed.TotalMilliseconds;
        var music = new (string, MusicScore.Loop)[] { (AegisRun.Game.Cues.MenuMusic, MusicScore.Menu()), (AegisRun.Game.Cues.PlayMusic, MusicScore.Play()) };
        return new SoundBank
        {
            Cues = cues,
            Music = music,
            CueMilliseconds = cueMs,
            MusicMilliseconds = clock.Elapsed.TotalMilliseconds - cueMs,
        };
    }
}
