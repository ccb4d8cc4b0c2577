/*
 * Renders cues and music into float arrays and measures the samples, so the checks need no
 * listening and no sound device. Cue tests go through CueRecipes.Find or CueRecipes.All and then
 * Render, while the music tests read the loops of MusicScore directly. The mixer tests drive
 * MusicMixer by hand: tracks, volume and pause are set first, then Want names a track and each Mix
 * call moves time on by one block. That mixer is static and shared, so both tests set up its state
 * themselves and end by wanting no track.
 */
using AegisRun.Desktop;
using AegisRun.Game;

namespace AegisRun.Tests.Comforts;

/// <summary>Every sound is rendered offline into a buffer and checked for what goes wrong in synthesis:
/// silence, clipping, a DC offset, the wrong length, a loop that clicks at its seam.</summary>
public class SynthesisTests
{
    /// <summary>
    /// One test case per cue in Cues.All, so a newly added cue is tested without touching this
    /// list.
    /// </summary>
    public static TheoryData<Cue> CueNames()
    {
        var data = new TheoryData<Cue>();
        foreach (var cue in Cues.All) data.Add(cue);
        return data;
    }

    [Theory]
    [MemberData(nameof(CueNames))]
    public void Every_cue_sounds_cleanly_for_its_length(Cue name)
    {
        var recipe = CueRecipes.Find(name);
        Assert.NotNull(recipe); // every cue the game raises has a sound
        var samples = recipe.Render();

        Assert.Equal(Synth.Samples(recipe.seconds), samples.Length);
        // The totals are doubles so that rounding over many thousands of samples does not disturb
        // the small mean checked below.
        double sum = 0, squares = 0;
        float peak = 0f;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            sum += s;
            squares += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        double rms = Math.Sqrt(squares / samples.Length);
        // An rms of 0.02 is about 34 dB below full scale.
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
        Assert.True(peak < 0.99f, $"{name} clips (peak {peak})");
        Assert.True(Math.Abs(sum / samples.Length) < 0.005, $"{name} has a DC offset of {sum / samples.Length:F4}");
        // Click-free ends.
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f);
        Assert.True(recipe.voices is >= 1 and <= 4);
    }

    [Fact]
    public void A_cue_renders_the_same_every_time()
    {
        // Assert.Equal compares the two arrays sample by sample, so a recipe whose noise differed
        // from one rendering to the next would fail here.
        var recipe = CueRecipes.Find(Cue.CrateBreak)!;
        Assert.Equal(recipe.Render(), recipe.Render());
    }

    [Fact]
    public void No_recipe_is_for_a_cue_the_game_does_not_know()
    {
        foreach (var r in CueRecipes.All) Assert.Contains(r.cue, Cues.All.ToArray());
        // Equal counts, together with a recipe found for every cue, leave no room for a second
        // recipe for the same cue. The loop below also checks the lookup by name.
        Assert.Equal(Cues.All.Length, CueRecipes.All.Length);
        foreach (var cue in Cues.All) Assert.Equal(cue, CueRecipes.Find(Cues.Name(cue))?.cue);
    }

    [Fact]
    public void The_music_loops_are_seamless_and_rise_with_intensity()
    {
        foreach (var loop in new[] { MusicScore.Menu(), MusicScore.Play() })
        {
            var s = loop.samples;
            Assert.True(s.Length > Synth.Rate * 10); // loops of more than ten seconds
            float peak = 0f;
            foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
            Assert.InRange(peak, 0.2f, 0.6f); // headroom for the layer and the effects
            // The seam is no bigger a step than the loop takes anywhere else.
            float largest = 0f;
            // Starts at 1 because each step is measured from the sample before; the step from the
            // last sample back to the first is the seam, compared separately.
            for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largest);
        }
        var play = MusicScore.Play();
        Assert.NotNull(play.layer);
        // The layer plays along with the loop, so a different length would let the two drift apart
        // at each repeat.
        Assert.Equal(play.samples.Length, play.layer.Length);
    }

    [Fact]
    public void The_mixer_glides_between_tracks_and_stays_within_range()
    {
        MusicMixer.SetTracks([(Cues.MenuMusic, MusicScore.Menu()), (Cues.PlayMusic, MusicScore.Play())]);
        MusicMixer.SetVolume(1f);
        MusicMixer.SetPaused(false);
        // A block is a tenth of a second, so twenty of them give a fade two seconds to finish.
        var block = new float[Synth.Rate / 10];
        MusicMixer.Want(Cues.MenuMusic, 0f);
        for (int i = 0; i < 20; i++) MusicMixer.Mix(block);
        float before = Rms(block);
        Assert.True(before > 0.01f);
        MusicMixer.Want(Cues.PlayMusic, 1f);
        // The first block after the switch is the one in which both tracks can sound together,
        // where their sum could leave the range.
        MusicMixer.Mix(block);
        foreach (var v in block) Assert.InRange(v, -1f, 1f);
        MusicMixer.Want(null, 0f);
        for (int i = 0; i < 20; i++) MusicMixer.Mix(block);
        // Exactly zero, not merely quiet: a finished fade-out must contribute nothing.
        Assert.Equal(0f, Rms(block));
    }

    [Fact]
    public void The_mixer_plays_a_loop_as_written_once_faded_in()
    {
        var menu = MusicScore.Menu();
        MusicMixer.SetTracks([(Cues.MenuMusic, menu)]);
        MusicMixer.SetVolume(1f);
        MusicMixer.SetPaused(false);
        MusicMixer.Want(Cues.MenuMusic, 0f);
        // A second brings the track and the master to full; the loop has then played that far.
        var block = new float[Synth.Rate / 10];
        for (int i = 0; i < 10; i++) MusicMixer.Mix(block);
        // Ten blocks have used up Synth.Rate samples, so this eleventh one starts at index
        // Synth.Rate of the loop. The comparison below depends on that offset.
        MusicMixer.Mix(block);
        // The tolerance is this peak divided by 32767: for a peak of 0.5, about 0.000015.
        float peak = menu.samples.Max(MathF.Abs);
        for (int i = 0; i < block.Length; i++)
            Assert.True(MathF.Abs(block[i] - menu.samples[Synth.Rate + i]) <= peak / 32767f,
                $"sample {i}: {block[i]} where the loop has {menu.samples[Synth.Rate + i]}");
        MusicMixer.Want(null, 0f);
    }

    /// <summary>
    /// Root mean square of a block, a measure of its loudness. An empty block would give NaN, since
    /// it divides zero by zero.
    /// </summary>
    static float Rms(float[] b)
    {
        double s = 0;
        foreach (var v in b) s += v * v;
        return (float)Math.Sqrt(s / b.Length);
    }
}
