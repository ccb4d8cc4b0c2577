using static AegisRun.Desktop.Synth;

namespace AegisRun.Desktop;

/// <summary>
/// The music, written here as notes and synthesized into seamless loops: a calm menu loop, and a
/// play loop in two layers (drums and bass; lead, snare and hats on top) that the mixer blends by
/// intensity, so the frenzy and the finale lift the same tune. Eight bars each.
/// </summary>
internal static class MusicScore
{
    /// <summary>A loop of samples; <see cref="layer"/> (same length) joins at the intensity.</summary>
    public sealed record Loop(float[] samples, float[]? layer);

    // A minor, F, C, G: one chord a bar, twice round.
    static readonly float[][] Chords =
    [
        [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [261.63f, 329.63f, 392f], [196f, 246.94f, 293.66f],
    ];

    public static Loop Menu()
    {
        const float beat = 60f / 92f;
        float bar = beat * 4, length = bar * 8;
        var buffer = LoopBuffer(length);
        for (int b = 0; b < 8; b++)
        {
            var chord = Chords[b % 4];
            float at = b * bar;
            foreach (var f in chord)
            {
                Tone(buffer, Wave.Triangle, f, f, at, bar + 0.6f, 0.12f, 0.4f, 2.2f);
                Tone(buffer, Wave.Sine, f * 1.004f, f * 1.004f, at, bar + 0.6f, 0.08f, 0.5f, 2.5f);
            }
            for (int i = 0; i < 8; i++)
            {
                float f = chord[i % 3] * (i >= 4 ? 2f : 1f) * 2f;
                Tone(buffer, Wave.Sine, f, f, at + i * beat * 0.5f, 0.5f, 0.1f, 0.003f, 0.16f);
            }
            Tone(buffer, Wave.Sine, chord[0] * 0.5f, chord[0] * 0.5f, at, bar, 0.16f, 0.05f, 1.5f);
        }
        return new Loop(Close(buffer, length, 0.45f), null);
    }

    public static Loop Play()
    {
        const float beat = 60f / 124f;
        float bar = beat * 4, length = bar * 8;
        var drums = LoopBuffer(length);
        var lead = LoopBuffer(length);
        var noise = new Synth(0xA11CE);
        for (int b = 0; b < 8; b++)
        {
            var chord = Chords[b % 4];
            float at = b * bar;
            for (int q = 0; q < 4; q++)
            {
                float t = at + q * beat;
                Tone(drums, Wave.Sine, 150f, 45f, t, 0.22f, 0.55f, 0.001f, 0.07f);        // kick
                noise.Noise(drums, 9000f, 7000f, t + beat * 0.5f, 0.05f, 0.12f, 0.0005f, 0.015f, 5000f); // off-beat hat
            }
            for (int e = 0; e < 8; e++)
            {
                float f = chord[0] * 0.5f * (e % 2 == 1 ? 2f : 1f);
                Tone(drums, Wave.Square, f, f, at + e * beat * 0.5f, beat * 0.45f, 0.07f, 0.003f, 0.09f); // bass
                Tone(drums, Wave.Triangle, f, f, at + e * beat * 0.5f, beat * 0.45f, 0.14f, 0.003f, 0.12f);
            }
            foreach (var f in chord) Tone(drums, Wave.Triangle, f, f, at, bar, 0.035f, 0.1f, 1.2f);

            noise.Noise(lead, 5000f, 2500f, at + beat, 0.18f, 0.35f, 0.001f, 0.05f, 400f);      // snare 2
            noise.Noise(lead, 5000f, 2500f, at + beat * 3, 0.18f, 0.35f, 0.001f, 0.05f, 400f);  // snare 4
            for (int s = 0; s < 16; s++)
            {
                float f = chord[s % 3] * (s % 8 >= 4 ? 4f : 2f);
                Tone(lead, Wave.Square, f, f, at + s * beat * 0.25f, beat * 0.24f, 0.05f, 0.002f, 0.06f);
                noise.Noise(lead, 11000f, 9000f, at + s * beat * 0.25f, 0.03f, 0.05f, 0.0005f, 0.01f, 7000f);
            }
        }
        return new Loop(Close(drums, length, 0.42f), Close(lead, length, 0.32f));
    }

    // A second of room past the loop's end for the tails, folded back onto its start.
    static float[] LoopBuffer(float length) => new float[Samples(length) + Rate];

    static float[] Close(float[] buffer, float length, float peak)
    {
        int n = Samples(length);
        for (int i = n; i < buffer.Length; i++) buffer[i - n] += buffer[i];
        var loop = new float[n];
        Array.Copy(buffer, loop, n);
        double sum = 0;
        foreach (var s in loop) sum += s;
        float mean = (float)(sum / n), max = 0f;
        for (int i = 0; i < n; i++)
        {
            loop[i] -= mean;
            max = MathF.Max(max, MathF.Abs(loop[i]));
        }
        float scale = max > 1e-6f ? peak / max : 0f;
        for (int i = 0; i < n; i++) loop[i] *= scale;
        return loop;
    }
}
