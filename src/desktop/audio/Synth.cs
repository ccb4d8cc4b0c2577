namespace AegisRun.Desktop;

/// <summary>
/// The small synthesizer the game's sounds are made with: oscillators with pitch glides, noise,
/// envelopes and one-pole filters writing into float buffers (mono, <see cref="Rate"/> samples a
/// second), and the finishing pass every sound gets (no DC offset, a safe peak, click-free edges).
/// Deterministic: noise comes from a seeded generator of its own, never from the game's.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 44100;
    const float TwoPi = MathF.PI * 2f;

    public enum Wave { Sine, Square, Saw, Triangle }

    uint noiseState;

    public Synth(uint seed) { noiseState = seed == 0 ? 0x9E3779B9u : seed; }

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    /// <summary>White noise in -1..1 (xorshift32).</summary>
    public float Noise()
    {
        uint x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>One sample of <paramref name="wave"/> at <paramref name="phase"/> (cycles), drawn plainly;
    /// <see cref="Tone"/> band-limits the square's and the saw's jumps.</summary>
    public static float Oscillator(Wave wave, float phase)
    {
        phase -= MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(phase * TwoPi),
            Wave.Square => phase < 0.5f ? 1f : -1f,
            Wave.Saw => 2f * phase - 1f,
            _ => 1f - 4f * MathF.Abs(phase - 0.5f),
        };
    }

    /// <summary>Adds a tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz,
    /// shaped by an attack and an exponential decay, starting at <paramref name="start"/> seconds.</summary>
    public static void Tone(float[] into, Wave wave, float from, float to, float start, float length, float gain,
        float attack = 0.005f, float decay = 0f)
    {
        int first = Samples(start), n = Math.Min(Samples(length), into.Length - first);
        double phase = 0;
        float ratio = to / from;
        bool jumps = wave is Wave.Square or Wave.Saw;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = i / (float)Math.Max(1, n);
            float f = ratio == 1f ? from : from * MathF.Pow(ratio, u);
            double step = f / (double)Rate, before = phase;
            phase += step;
            float level = gain * Envelope(t, length, attack, decay);
            if (jumps)
            {
                // Where the cycle wraps (and the square's middle), the jump's exact time between samples.
                if (phase >= 1.0)
                {
                    phase -= 1.0;
                    BandLimitedStep.Add(into, first + i - phase / step, (wave == Wave.Saw ? -2f : 2f) * level);
                }
                if (wave == Wave.Square && (before < 0.5) != (phase < 0.5) && phase >= 0.5)
                    BandLimitedStep.Add(into, first + i - (phase - 0.5) / step, -2f * level);
            }
            else if (phase >= 1.0) phase -= Math.Floor(phase); // kept small, so the phase stays exact on long notes
            // The jumps' sides read from the double phase: one just under 1 must not round onto the next cycle.
            float value = wave switch
            {
                Wave.Saw => (float)(2.0 * phase - 1.0),
                Wave.Square => phase < 0.5 ? 1f : -1f,
                _ => Oscillator(wave, (float)phase),
            };
            into[first + i] += value * level;
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose corner glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Noise(float[] into, float fromHz, float toHz, float start, float length, float gain,
        float attack = 0.002f, float decay = 0f, float highPassHz = 0f)
    {
        int first = Samples(start), n = Math.Min(Samples(length), into.Length - first);
        float low = 0f, lowForHigh = 0f;
        float hp = highPassHz > 0 ? Coefficient(highPassHz) : 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = i / (float)Math.Max(1, n);
            float corner = fromHz * MathF.Pow(toHz / fromHz, u);
            low += Coefficient(corner) * (Noise() - low);
            float s = low;
            if (hp > 0) { lowForHigh += hp * (s - lowForHigh); s -= lowForHigh; }
            into[first + i] += s * gain * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>Attack, then either an exponential decay (time constant <paramref name="decay"/>) or a
    /// plain hold, always closing to 0 at the end.</summary>
    public static float Envelope(float t, float length, float attack, float decay)
    {
        float a = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        float d = decay > 0 ? MathF.Exp(-t / decay) : 1f;
        float tail = MathF.Min(1f, (length - t) / 0.01f);
        return a * d * MathF.Max(0f, tail);
    }

    static float Coefficient(float hz) => 1f - MathF.Exp(-TwoPi * MathF.Min(hz, Rate * 0.45f) / Rate);

    /// <summary>Tremolo: multiplies a span by a 0..1 wave of <paramref name="hz"/>.</summary>
    public static void Tremolo(float[] buffer, float hz, float depth)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= 1f - depth * (0.5f + 0.5f * MathF.Sin(TwoPi * hz * i / Rate));
    }

    /// <summary>The finishing pass: DC removed, peak brought to <paramref name="peak"/>, 2 ms fade-in and 10 ms fade-out.</summary>
    public static float[] Finish(float[] buffer, float peak = 0.7f)
    {
        // A gentle high-pass (about 20 Hz) takes any slow offset out; then the mean goes too.
        float hp = Coefficient(20f), slow = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            slow += hp * (buffer[i] - slow);
            buffer[i] -= slow;
        }
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++) sum += buffer[i];
        float mean = buffer.Length > 0 ? (float)(sum / buffer.Length) : 0f;
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }
        float scale = max > 1e-6f ? peak / max : 0f;
        int fadeIn = Math.Min(buffer.Length, Samples(0.002f)), fadeOut = Math.Min(buffer.Length, Samples(0.01f));
        for (int i = 0; i < buffer.Length; i++)
        {
            float g = scale;
            if (i < fadeIn) g *= i / (float)fadeIn;
            int fromEnd = buffer.Length - 1 - i;
            if (fromEnd < fadeOut) g *= fromEnd / (float)fadeOut;
            buffer[i] *= g;
        }
        return buffer;
    }
}
