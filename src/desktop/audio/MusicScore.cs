using static AegisRun.Desktop.Synth;

namespace AegisRun.Desktop;

/// <summary>
/// The music, written here as notes and synthesized into seamless loops of sixteen bars: a calm menu
/// loop (a major-key progression under a bell melody), and a play loop in A minor on a progression of
/// its own, in two layers (drums, bass and pad; lead, hook, snare and hats on top) that the mixer blends
/// by intensity, so the frenzy and the finale lift the same tune. Every bar is written differently:
/// where a chord comes back, its melody, arpeggio and bass pattern do not.
/// </summary>
internal static class MusicScore
{
    /// <summary>A loop of samples; <see cref="layer"/> (same length) joins at the intensity.</summary>
    public sealed record Loop(float[] samples, float[]? layer, int bars);

    /// <summary>A note of a melody: when in the bar (beats), how long (beats), which (MIDI number).</summary>
    readonly record struct Note(float beat, float beats, int pitch);

    /// <summary>The menu's chords, a bar each (MIDI numbers, root first).</summary>
    public static readonly int[][] MenuChords =
    [
        [53, 57, 60, 64], [55, 59, 62], [52, 55, 59, 62], [57, 60, 64],     // Fmaj7 G Em7 Am
        [50, 53, 57, 60], [55, 59, 62, 65], [48, 52, 55, 59], [48, 52, 55, 60], // Dm7 G7 Cmaj7 C
        [53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64],             // F G Em Am
        [50, 53, 57], [46, 50, 53], [55, 60, 62], [55, 59, 62],             // Dm Bb Gsus4 G
    ];

    static readonly Note[][] MenuMelody =
    [
        [new(0, 1.5f, 76), new(1.5f, 0.5f, 74), new(2, 2, 72)],
        [new(0, 1, 74), new(1, 1, 71), new(2, 1, 67), new(3, 1, 71)],
        [new(0, 2, 71), new(2, 1, 67), new(3, 1, 64)],
        [new(0, 3, 72), new(3, 1, 71)],
        [new(0, 1, 69), new(1, 1, 72), new(2, 1, 77), new(3, 1, 76)],
        [new(0, 2, 74), new(2, 1, 71), new(3, 1, 67)],
        [new(0, 1.5f, 71), new(1.5f, 0.5f, 72), new(2, 2, 76)],
        [new(0, 4, 72)],
        [new(0, 1, 72), new(1, 1, 77), new(2, 1, 81), new(3, 1, 77)],
        [new(0, 1.5f, 79), new(1.5f, 0.5f, 77), new(2, 2, 74)],
        [new(0, 1, 76), new(1, 1, 71), new(2, 2, 67)],
        [new(0, 1, 69), new(1, 1, 72), new(2, 1, 76), new(3, 1, 81)],
        [new(0, 2, 77), new(2, 1, 74), new(3, 1, 69)],
        [new(0, 1, 70), new(1, 1, 74), new(2, 2, 77)],
        [new(0, 2, 79), new(2, 2, 77)],
        [new(0, 1.5f, 71), new(1.5f, 0.5f, 74), new(2, 1, 79), new(3, 1, 77)],
    ];

    /// <summary>The play loop's chords: Am F C G | Dm G E Am | F Dm Am Em | C E F E.</summary>
    public static readonly int[][] PlayChords =
    [
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62],
        [50, 53, 57], [55, 59, 62], [52, 56, 59], [57, 60, 64],
        [53, 57, 60], [50, 53, 57], [57, 60, 64], [52, 55, 59],
        [48, 52, 55], [52, 56, 59], [53, 57, 60], [52, 56, 59],
    ];

    static readonly Note[][] PlayHook =
    [
        [new(0, 0.5f, 76), new(0.5f, 0.5f, 76), new(1, 0.5f, 72), new(1.5f, 0.5f, 76), new(2, 1, 79), new(3, 1, 76)],
        [new(0, 1, 77), new(1, 0.5f, 76), new(1.5f, 0.5f, 74), new(2, 2, 72)],
        [new(0, 0.5f, 72), new(0.5f, 0.5f, 74), new(1, 0.5f, 76), new(1.5f, 0.5f, 79), new(2, 1.5f, 84), new(3.5f, 0.5f, 83)],
        [new(0, 1, 81), new(1, 1, 79), new(2, 1, 74), new(3, 1, 71)],
        [new(0, 1.5f, 74), new(1.5f, 0.5f, 77), new(2, 1, 81), new(3, 1, 77)],
        [new(0, 0.5f, 79), new(0.5f, 0.5f, 77), new(1, 0.5f, 74), new(1.5f, 0.5f, 71), new(2, 2, 74)],
        [new(0, 1, 76), new(1, 1, 80), new(2, 1, 83), new(3, 1, 80)],
        [new(0, 2, 81), new(2, 0.5f, 79), new(2.5f, 0.5f, 76), new(3, 1, 72)],
        [new(0, 0.5f, 72), new(0.5f, 0.5f, 77), new(1, 1, 81), new(2, 0.5f, 79), new(2.5f, 0.5f, 77), new(3, 1, 76)],
        [new(0, 1, 74), new(1, 1, 77), new(2, 0.5f, 81), new(2.5f, 0.5f, 79), new(3, 1, 77)],
        [new(0, 1.5f, 76), new(1.5f, 0.5f, 72), new(2, 1, 69), new(3, 1, 72)],
        [new(0, 1, 71), new(1, 1, 74), new(2, 1, 79), new(3, 1, 76)],
        [new(0, 1, 79), new(1, 0.5f, 76), new(1.5f, 0.5f, 79), new(2, 2, 84)],
        [new(0, 1, 83), new(1, 1, 80), new(2, 1, 76), new(3, 1, 71)],
        [new(0, 0.5f, 77), new(0.5f, 0.5f, 76), new(1, 0.5f, 77), new(1.5f, 0.5f, 81), new(2, 2, 84)],
        [new(0, 1, 83), new(1, 1, 80), new(2, 0.5f, 76), new(2.5f, 0.5f, 74), new(3, 1, 71)],
    ];

    /// <summary>Bass lines in eighths, semitones above the chord's root (-1 rests); one for each bar of a phrase.</summary>
    static readonly int[][] BassLines =
    [
        [0, 0, 12, 0, 0, 0, 12, 0],
        [0, 12, 0, 12, 0, 12, 7, 12],
        [0, -1, 0, 7, 0, -1, 12, 7],
        [0, 0, 7, 7, 12, 12, 7, 5],
    ];

    static float Hz(int pitch) => 440f * MathF.Pow(2f, (pitch - 69) / 12f);

    public static Loop Menu()
    {
        const float beat = 60f / 92f;
        int bars = MenuChords.Length;
        float bar = beat * 4, length = bar * bars;
        var buffer = LoopBuffer(length);
        for (int b = 0; b < bars; b++)
        {
            var chord = MenuChords[b];
            float at = b * bar;
            foreach (var p in chord)
            {
                float f = Hz(p);
                Tone(buffer, Wave.Triangle, f, f, at, bar + 0.6f, 0.1f, 0.4f, 2.2f);
                Tone(buffer, Wave.Sine, f * 1.004f, f * 1.004f, at, bar + 0.6f, 0.07f, 0.5f, 2.5f);
            }
            // Eighths over the chord, a different figure in each phrase of four bars.
            int phrase = b / 4;
            for (int i = 0; i < 8; i++)
            {
                int step = phrase switch
                {
                    0 => i,
                    1 => i < 4 ? i : 7 - i,
                    2 => i % 2 == 0 ? i / 2 : chord.Length - 1 - i / 2 % chord.Length,
                    _ => 7 - i,
                };
                int pitch = chord[Math.Abs(step) % chord.Length] + 12 * (1 + Math.Abs(step) / chord.Length % 2);
                float f = Hz(pitch);
                Tone(buffer, Wave.Sine, f, f, at + i * beat * 0.5f, 0.5f, 0.06f, 0.003f, 0.16f);
            }
            foreach (var n in MenuMelody[b])
            {
                float f = Hz(n.pitch), t = at + n.beat * beat, d = n.beats * beat;
                Tone(buffer, Wave.Sine, f, f, t, d + 0.4f, 0.13f, 0.004f, 0.5f);                 // a bell
                Tone(buffer, Wave.Sine, f * 2f, f * 2f, t, d * 0.6f + 0.2f, 0.03f, 0.002f, 0.15f);
            }
            float root = Hz(chord[0] - 12);
            Tone(buffer, Wave.Sine, root, root, at, bar, 0.16f, 0.05f, 1.5f);
        }
        return new Loop(Close(buffer, length, 0.45f), null, bars);
    }

    public static Loop Play()
    {
        const float beat = 60f / 124f;
        int bars = PlayChords.Length;
        float bar = beat * 4, length = bar * bars;
        var drums = LoopBuffer(length);
        var lead = LoopBuffer(length);
        var noise = new Synth(0xA11CE);
        for (int b = 0; b < bars; b++)
        {
            var chord = PlayChords[b];
            float at = b * bar;
            bool fill = b % 4 == 3;
            for (int q = 0; q < 4; q++)
            {
                float t = at + q * beat;
                Tone(drums, Wave.Sine, 150f, 45f, t, 0.22f, 0.55f, 0.001f, 0.07f);        // kick
                noise.Noise(drums, 9000f, 7000f, t + beat * 0.5f, 0.05f, 0.12f, 0.0005f, 0.015f, 5000f); // off-beat hat
            }
            if (fill) Tone(drums, Wave.Sine, 150f, 45f, at + beat * 2.5f, 0.22f, 0.45f, 0.001f, 0.07f);
            var line = BassLines[b % BassLines.Length];
            for (int e = 0; e < 8; e++)
            {
                if (line[e] < 0) continue;
                float f = Hz(chord[0] - 24 + line[e]);
                Tone(drums, Wave.Square, f, f, at + e * beat * 0.5f, beat * 0.45f, 0.07f, 0.003f, 0.09f); // bass
                Tone(drums, Wave.Triangle, f, f, at + e * beat * 0.5f, beat * 0.45f, 0.14f, 0.003f, 0.12f);
            }
            foreach (var p in chord) Tone(drums, Wave.Triangle, Hz(p), Hz(p), at, bar, 0.035f, 0.1f, 1.2f);

            noise.Noise(lead, 5000f, 2500f, at + beat, 0.18f, 0.35f, 0.001f, 0.05f, 400f);      // snare 2
            noise.Noise(lead, 5000f, 2500f, at + beat * 3, 0.18f, 0.35f, 0.001f, 0.05f, 400f);  // snare 4
            if (fill)
                for (int r = 0; r < 3; r++) noise.Noise(lead, 5000f, 2500f, at + beat * (3.25f + r * 0.25f), 0.1f, 0.25f, 0.001f, 0.03f, 400f);
            // Sixteenths over the chord, rising, falling or rocking by phrase.
            int phrase = b / 4;
            for (int s = 0; s < 16; s++)
            {
                int step = phrase switch { 0 => s, 1 => 15 - s, 2 => s % 4 < 2 ? s % 4 : 4 - s % 4, _ => s % 2 == 0 ? s / 2 : 0 };
                int pitch = chord[step % chord.Length] + 12 * (1 + step / chord.Length % 2);
                float f = Hz(pitch);
                Tone(lead, Wave.Square, f, f, at + s * beat * 0.25f, beat * 0.24f, 0.035f, 0.002f, 0.06f);
                noise.Noise(lead, 11000f, 9000f, at + s * beat * 0.25f, 0.03f, 0.05f, 0.0005f, 0.01f, 7000f);
            }
            foreach (var n in PlayHook[b])
            {
                float f = Hz(n.pitch), t = at + n.beat * beat, d = n.beats * beat * 0.9f;
                Tone(lead, Wave.Saw, f, f, t, d, 0.06f, 0.004f, 0.3f);
                Tone(lead, Wave.Square, f * 1.005f, f * 1.005f, t, d, 0.03f, 0.004f, 0.3f);
            }
        }
        return new Loop(Close(drums, length, 0.42f), Close(lead, length, 0.32f), bars);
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
