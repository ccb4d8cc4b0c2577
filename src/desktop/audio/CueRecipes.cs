/*
 * Makes the game's sound effects as float sample buffers, with no audio files read here. The
 * static table pairs each listed cue with a length, a voice limit, a gain and a drawing delegate.
 * A caller looks a recipe up by cue or by name, then calls Render, which allocates a buffer, lets
 * the delegate layer tones and noise into it, and passes it through Finish. The name ties the
 * parts together, being both the lookup key and the source of the noise seed.
 */
using AegisRun.Game;
using static AegisRun.Desktop.Synth;

namespace AegisRun.Desktop;

/// <summary>How one cue sounds: its length, how many may sound at once, its level in the mix, and
/// the synthesis that makes it.</summary>
internal sealed record CueRecipe(Cue cue, float seconds, int voices, float gain, Action<Synth, float[]> draw)
{
    /// <summary>The cue's name, which the game asks for and the synthesis is seeded with.</summary>
    public string name => Cues.Name(cue);

    /// <summary>Renders the cue into a new finished buffer (deterministic for a name).</summary>
    public float[] Render()
    {
        // Only the length, the delegate and the name shape the samples. Gain and the voice limit
        // are not applied here, so whoever plays the buffer has to honour them.
        var buffer = Buffer(seconds);
        // A new Synth for each render starts the noise from the same seed, so the result does not
        // depend on which cues were rendered before. Renaming a cue changes its seed.
        draw(new Synth(Seed(name)), buffer);
        return Finish(buffer);
    }

    /// <summary>
    /// FNV-1a over the name's UTF-16 units. string.GetHashCode would not do, since .NET randomises
    /// it per process and the noise would differ from run to run.
    /// </summary>
    static uint Seed(string s)
    {
        uint h = 2166136261;
        // The XOR comes before the multiply, and the product is meant to wrap at 32 bits. For "a",
        // (2166136261 ^ 97) * 16777619 wraps to 3826002220.
        foreach (char c in s) h = (h ^ c) * 16777619;
        return h;
    }
}

/// <summary>
/// The game's sound effects, one recipe per <see cref="Cue"/>: made here from oscillators,
/// noise, envelopes and filters. Voices per cue are few where crowds happen (a whole formation
/// burning is four burns at a time, not thirty), so the mix never stacks into noise or clips.
/// </summary>
internal static class CueRecipes
{
    /// <summary>
    /// In each recipe a layer's start plus its length stays within the cue's seconds, so lengthen
    /// both together. Noise is called on the seeded synth, while Tone and Tremolo are static calls
    /// that do not receive it.
    /// </summary>
    public static readonly CueRecipe[] All =
    [
        new(Cue.Tap, 0.07f, 3, 0.45f, (s, b) => Tone(b, Wave.Sine, 1250f, 900f, 0f, 0.07f, 1f, 0.001f, 0.018f)),
        new(Cue.Button, 0.12f, 2, 0.5f, (s, b) =>
        {
            Tone(b, Wave.Triangle, 660f, 660f, 0f, 0.05f, 0.8f, 0.002f, 0.03f);
            // A fifth above the first note (990 to 660 is 3:2). It enters at 0.045 s, just before
            // the first ends at 0.05 s, so there is no gap, and it ends exactly at 0.12 s.
            Tone(b, Wave.Triangle, 990f, 990f, 0.045f, 0.075f, 0.8f, 0.002f, 0.03f);
        }),
        new(Cue.CrateBreak, 0.4f, 3, 0.75f, (s, b) =>
        {
            s.Noise(b, 3500f, 600f, 0f, 0.4f, 1f, 0.001f, 0.08f, 150f);
            Tone(b, Wave.Sine, 140f, 55f, 0f, 0.25f, 0.9f, 0.002f, 0.07f);
            // Five short bursts starting at 0.04, 0.085, 0.13, 0.175 and 0.22 s. The last ends at
            // 0.25 s, inside the 0.4 s cue.
            for (int i = 0; i < 5; i++) s.Noise(b, 6000f, 2500f, 0.04f + i * 0.045f, 0.03f, 0.5f, 0.001f, 0.008f, 800f);
        }),
        new(Cue.CageBreak, 0.6f, 2, 0.7f, (s, b) =>
        {
            Tone(b, Wave.Sine, 523f, 515f, 0f, 0.6f, 0.5f, 0.001f, 0.18f);
            // The three partials stand at about 1 : 2.62 : 4.22, not whole multiples, which is
            // what makes them ring like metal instead of fusing into one note.
            Tone(b, Wave.Sine, 1371f, 1360f, 0f, 0.6f, 0.35f, 0.001f, 0.12f);
            Tone(b, Wave.Sine, 2207f, 2190f, 0f, 0.6f, 0.25f, 0.001f, 0.08f);
            s.Noise(b, 5000f, 1200f, 0f, 0.2f, 0.8f, 0.001f, 0.04f, 300f);
        }),
        new(Cue.CitizenJoins, 0.28f, 3, 0.5f, (s, b) =>
        {
            Tone(b, Wave.Triangle, 620f, 930f, 0f, 0.12f, 0.8f, 0.004f, 0.08f);
            // Starts at 930 Hz, where the first sweep arrives, so the two read as one climb from
            // 620 to 1240 Hz. They overlap from 0.1 to 0.12 s.
            Tone(b, Wave.Triangle, 930f, 1240f, 0.1f, 0.18f, 0.8f, 0.004f, 0.08f);
        }),
        new(Cue.FollowerDies, 0.32f, 3, 0.55f, (s, b) =>
        {
            Tone(b, Wave.Square, 420f, 160f, 0f, 0.3f, 0.35f, 0.003f, 0.12f);
            Tone(b, Wave.Sine, 210f, 90f, 0f, 0.3f, 0.6f, 0.003f, 0.1f);
            s.Noise(b, 2500f, 400f, 0f, 0.08f, 0.5f, 0.001f, 0.02f, 100f);
        }),
        // A burn is bright: a hiss and crackles high above the other events, with a falling sizzle.
        new(Cue.FollowerBurns, 0.55f, 4, 0.5f, (s, b) =>
        {
            s.Noise(b, 9000f, 6000f, 0f, 0.55f, 0.7f, 0.02f, 0.22f, 2500f);
            // Ten crackles of 12 ms, one every 50 ms from 0.02 s. The last ends at 0.482 s, under
            // the hiss that runs the full 0.55 s.
            for (int i = 0; i < 10; i++) s.Noise(b, 12000f, 7000f, 0.02f + i * 0.05f, 0.012f, 0.9f, 0.0005f, 0.003f, 3000f);
            Tone(b, Wave.Sine, 2300f, 1500f, 0f, 0.3f, 0.12f, 0.005f, 0.1f);
        }),
        new(Cue.FollowerHitsWall, 0.28f, 4, 0.6f, (s, b) =>
        {
            Tone(b, Wave.Sine, 110f, 40f, 0f, 0.28f, 1f, 0.001f, 0.08f);
            s.Noise(b, 3000f, 500f, 0f, 0.06f, 0.6f, 0.001f, 0.015f, 200f);
        }),
        new(Cue.FollowerShot, 0.18f, 3, 0.55f, (s, b) =>
        {
            s.Noise(b, 8000f, 1500f, 0f, 0.12f, 1f, 0.0005f, 0.02f, 600f);
            Tone(b, Wave.Square, 300f, 120f, 0f, 0.15f, 0.3f, 0.001f, 0.04f);
        }),
        new(Cue.EnemyKilled, 0.35f, 3, 0.7f, (s, b) =>
        {
            Tone(b, Wave.Sine, 220f, 70f, 0f, 0.3f, 1f, 0.001f, 0.08f);
            s.Noise(b, 4000f, 700f, 0f, 0.15f, 0.8f, 0.001f, 0.035f, 200f);
            Tone(b, Wave.Square, 880f, 440f, 0.02f, 0.12f, 0.2f, 0.002f, 0.04f);
        }),
        new(Cue.BomberBlast, 1f, 2, 0.9f, (s, b) =>
        {
            s.Noise(b, 2500f, 150f, 0f, 1f, 1f, 0.002f, 0.3f, 30f);
            Tone(b, Wave.Sine, 70f, 28f, 0f, 0.8f, 0.9f, 0.002f, 0.25f);
        }),
        new(Cue.GunnerCountdown, 0.12f, 2, 0.45f, (s, b) =>
        {
            Tone(b, Wave.Square, 880f, 880f, 0f, 0.1f, 0.4f, 0.002f, 0f);
            Tone(b, Wave.Sine, 1760f, 1760f, 0f, 0.1f, 0.3f, 0.002f, 0.05f);
        }),
        new(Cue.GunnerShot, 0.3f, 2, 0.75f, (s, b) =>
        {
            s.Noise(b, 9000f, 1200f, 0f, 0.25f, 1f, 0.0005f, 0.04f, 300f);
            Tone(b, Wave.Sine, 160f, 60f, 0f, 0.25f, 0.8f, 0.001f, 0.06f);
        }),
        new(Cue.ShooterBullet, 0.14f, 4, 0.45f, (s, b) =>
        {
            Tone(b, Wave.Square, 1500f, 380f, 0f, 0.14f, 0.35f, 0.001f, 0.05f);
            s.Noise(b, 6000f, 2000f, 0f, 0.03f, 0.4f, 0.0005f, 0.01f, 1000f);
        }),
        new(Cue.Trap, 0.45f, 2, 0.7f, (s, b) =>
        {
            Tone(b, Wave.Sine, 1800f, 1750f, 0f, 0.45f, 0.4f, 0.0005f, 0.1f);
            Tone(b, Wave.Sine, 2950f, 2900f, 0f, 0.45f, 0.3f, 0.0005f, 0.07f);
            s.Noise(b, 7000f, 2000f, 0f, 0.1f, 1f, 0.0005f, 0.02f, 900f);
        }),
        // The charge is low and heavy: a body thump, a rising power note and a low rush of air.
        new(Cue.Charge, 0.5f, 2, 0.6f, (s, b) =>
        {
            Tone(b, Wave.Sine, 150f, 48f, 0f, 0.35f, 1f, 0.002f, 0.12f);
            Tone(b, Wave.Square, 98f, 196f, 0f, 0.45f, 0.16f, 0.01f, 0.25f);
            s.Noise(b, 250f, 700f, 0f, 0.45f, 0.5f, 0.03f, 0.2f, 60f);
        }),
        new(Cue.ShieldThrow, 0.6f, 1, 0.65f, (s, b) =>
        {
            s.Noise(b, 1500f, 600f, 0f, 0.6f, 1f, 0.03f, 0.35f, 150f);
            Tone(b, Wave.Triangle, 420f, 300f, 0f, 0.6f, 0.4f, 0.02f, 0.3f);
            // Goes last because it is given only the buffer, so it can act only on what the noise
            // and the tone have already put there.
            Tremolo(b, 18f, 0.7f);
        }),
        new(Cue.FrenzyStart, 0.85f, 1, 0.6f, (s, b) =>
        {
            float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
            // Each note enters 0.09 s after the one before and is shortened by the same amount, so
            // all four end together at 0.85 s. The last starts at 0.27 s and lasts 0.58 s.
            for (int i = 0; i < notes.Length; i++) Tone(b, Wave.Square, notes[i], notes[i], i * 0.09f, 0.85f - i * 0.09f, 0.25f, 0.004f, 0.25f);
            s.Noise(b, 500f, 6000f, 0f, 0.5f, 0.3f, 0.1f, 0f, 300f);
        }),
        new(Cue.FrenzyEnd, 0.55f, 1, 0.5f, (s, b) =>
        {
            float[] notes = [1046.5f, 783.99f, 659.25f, 523.25f];
            for (int i = 0; i < notes.Length; i++) Tone(b, Wave.Triangle, notes[i], notes[i], i * 0.08f, 0.55f - i * 0.08f, 0.4f, 0.004f, 0.12f);
        }),
        new(Cue.GatlingVolley, 0.55f, 2, 0.6f, (s, b) =>
        {
            // Nine shots 60 ms apart, each a crack and a thump of 50 ms. The last starts at 0.48 s
            // and ends at 0.53 s, so a tenth would overrun the 0.55 s buffer.
            for (int i = 0; i < 9; i++)
            {
                s.Noise(b, 8000f, 1500f, i * 0.06f, 0.05f, 1f, 0.0005f, 0.012f, 400f);
                Tone(b, Wave.Sine, 180f, 90f, i * 0.06f, 0.05f, 0.5f, 0.0005f, 0.015f);
            }
        }),
        // A launch sits in the middle: a band of rocket roar and a whistle rising as it climbs.
        new(Cue.MissileLaunch, 0.75f, 2, 0.6f, (s, b) =>
        {
            s.Noise(b, 1400f, 1000f, 0f, 0.75f, 1f, 0.02f, 0.45f, 500f);
            Tone(b, Wave.Sine, 700f, 1150f, 0.05f, 0.65f, 0.35f, 0.05f, 0.5f);
        }),
        new(Cue.MissileBlast, 0.85f, 2, 0.85f, (s, b) =>
        {
            s.Noise(b, 3000f, 200f, 0f, 0.85f, 1f, 0.002f, 0.22f, 40f);
            Tone(b, Wave.Sine, 85f, 32f, 0f, 0.7f, 0.9f, 0.002f, 0.2f);
        }),
        new(Cue.TurretDestroyed, 1.4f, 1, 0.9f, (s, b) =>
        {
            s.Noise(b, 3500f, 120f, 0f, 1.4f, 1f, 0.002f, 0.4f, 30f);
            Tone(b, Wave.Sine, 60f, 25f, 0f, 1.2f, 0.9f, 0.002f, 0.35f);
            Tone(b, Wave.Sine, 410f, 400f, 0.05f, 1.3f, 0.25f, 0.001f, 0.4f);
            Tone(b, Wave.Sine, 1130f, 1110f, 0.05f, 1.3f, 0.15f, 0.001f, 0.3f);
        }),
        new(Cue.WallBroken, 0.55f, 3, 0.75f, (s, b) =>
        {
            s.Noise(b, 2500f, 300f, 0f, 0.55f, 1f, 0.001f, 0.14f, 60f);
            Tone(b, Wave.Sine, 95f, 40f, 0f, 0.4f, 0.9f, 0.001f, 0.1f);
            for (int i = 0; i < 6; i++) s.Noise(b, 5000f, 1500f, 0.05f + i * 0.06f, 0.03f, 0.4f, 0.001f, 0.01f, 500f);
        }),
        new(Cue.CountTick, 0.045f, 2, 0.35f, (s, b) => Tone(b, Wave.Sine, 1600f, 1500f, 0f, 0.045f, 1f, 0.0005f, 0.012f)),
        new(Cue.Win, 1.5f, 1, 0.7f, (s, b) =>
        {
            float[] notes = [523.25f, 659.25f, 783.99f];
            // Notes start at 0, 0.13 and 0.26 s and overlap by 10 ms. The last ends at 0.4 s, just
            // ahead of the chord at 0.42 s.
            for (int i = 0; i < notes.Length; i++) Tone(b, Wave.Square, notes[i], notes[i], i * 0.13f, 0.14f, 0.22f, 0.004f, 0.08f);
            float[] chord = [523.25f, 659.25f, 783.99f, 1046.5f];
            for (int i = 0; i < chord.Length; i++)
            {
                Tone(b, Wave.Triangle, chord[i], chord[i], 0.42f, 1.08f, 0.3f, 0.01f, 0.45f);
                // Tuned 0.3% sharp of the triangle so the two beat slowly: 523.25 Hz against about
                // 524.82 Hz gives some 1.6 beats a second.
                Tone(b, Wave.Square, chord[i] * 1.003f, chord[i] * 1.003f, 0.42f, 1.08f, 0.08f, 0.01f, 0.35f);
            }
        }),
        new(Cue.Lose, 1.3f, 1, 0.65f, (s, b) =>
        {
            float[] notes = [392f, 311.13f, 261.63f];
            // The last note differs: it sags by 6%, from 261.63 to about 245.9 Hz, and lasts 0.7 s
            // instead of 0.3 s, filling the cue from 0.6 to 1.3 s.
            for (int i = 0; i < notes.Length; i++) Tone(b, Wave.Saw, notes[i], notes[i] * (i == 2 ? 0.94f : 1f), i * 0.3f, i == 2 ? 0.7f : 0.3f, 0.3f, 0.01f, 0.3f);
            s.Noise(b, 300f, 200f, 0f, 1.3f, 0.08f, 0.2f, 0f, 50f);
        }),
    ];

    /// <summary>
    /// Matches by name, not by enum value, so both lookups follow the same rule.
    /// </summary>
    public static CueRecipe? Find(Cue cue) => Find(Cues.Name(cue));

    /// <summary>
    /// The comparison is ordinal and case-sensitive. If two recipes shared a name, the earlier one
    /// in the table would win.
    /// </summary>
    public static CueRecipe? Find(string name)
    {
        foreach (var r in All)
            if (r.name == name) return r;
        // A cue without a recipe gives null and does not throw, so callers have to check.
        return null;
    }
}
