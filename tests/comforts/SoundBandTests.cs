using AegisRun.Desktop;
using AegisRun.Game;

namespace AegisRun.Tests.Comforts;

/// <summary>The sounds measured as a listener hears them: oscillators without aliasing, and distinct
/// events sounding distinct.</summary>
public class SoundBandTests
{
    [Theory]
    // Drawn as bare jumps these measure -13 to -17 dB; the band-limited jumps bring them under -40.
    [InlineData("square", 2637f)] // E7, a bright lead note
    [InlineData("square", 1500f)] // the shooter's bullet starts here
    [InlineData("saw", 1975f)]
    [InlineData("saw", 660f)]
    [InlineData("saw", 440f)]
    [InlineData("square", 660f)]
    public void High_square_and_saw_notes_keep_their_energy_on_their_harmonics(string shape, float hz)
    {
        var wave = shape == "saw" ? Synth.Wave.Saw : Synth.Wave.Square;
        var buffer = Synth.Buffer(1.5f);
        Synth.Tone(buffer, wave, hz, hz, 0f, 1.5f, 0.5f);
        double inharmonic = FrequencyBands.InharmonicDecibels(buffer, hz);
        Assert.True(inharmonic < -38, $"{wave} at {hz} Hz: {inharmonic:F1} dB of its energy is off its harmonics (aliasing)");
    }

    /// <summary>Events a player must tell apart by ear, at moments when they come close together.</summary>
    public static TheoryData<Cue, Cue> EventPairs() => new()
    {
        { Cue.Charge, Cue.FollowerBurns },
        { Cue.Charge, Cue.MissileLaunch },
        { Cue.FollowerBurns, Cue.MissileLaunch },
    };

    [Theory]
    [MemberData(nameof(EventPairs))]
    public void Distinct_events_sound_in_distinct_bands(Cue a, Cue b)
    {
        var pa = FrequencyBands.BandProfile(CueRecipes.Find(a)!.Render());
        var pb = FrequencyBands.BandProfile(CueRecipes.Find(b)!.Render());
        double similarity = FrequencyBands.Similarity(pa, pb);
        Assert.True(similarity < 0.5, $"{a} and {b} sound in the same bands (similarity {similarity:F2})");
    }
}
