using AegisRun.Desktop;

namespace AegisRun.Tests.Comforts;

/// <summary>Frequency content of rendered sound for the synthesis tests: a windowed FFT, the share of a steady
/// tone's energy away from its harmonics, and a coarse profile over log-spaced bands.</summary>
internal static class FrequencyBands
{
    /// <summary>Power at each bin of one Blackman-Harris-windowed frame of <paramref name="n"/> samples (a power of two).</summary>
    public static double[] Power(ReadOnlySpan<float> samples, int n)
    {
        var re = new double[n];
        var im = new double[n];
        for (int i = 0; i < n && i < samples.Length; i++)
        {
            double x = 2 * Math.PI * i / (n - 1);
            double w = 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x);
            re[i] = samples[i] * w;
        }
        Fft(re, im);
        var power = new double[n / 2];
        for (int k = 0; k < power.Length; k++) power[k] = re[k] * re[k] + im[k] * im[k];
        return power;
    }

    /// <summary>Decibels of the energy more than a few bins from every harmonic of <paramref name="f0"/>,
    /// against the whole (aliasing shows up there).</summary>
    public static double InharmonicDecibels(float[] samples, float f0)
    {
        const int n = 32768;
        var power = Power(samples.AsSpan(samples.Length / 4), n);
        double binHz = (double)Synth.Rate / n, total = 0, off = 0;
        for (int k = 1; k < power.Length; k++)
        {
            double f = k * binHz, nearest = Math.Round(f / f0) * f0;
            total += power[k];
            if (nearest < f0 * 0.5 || Math.Abs(f - nearest) > 6 * binHz) off += power[k];
        }
        return 10 * Math.Log10(off / total);
    }

    /// <summary>Share of the energy in each of <paramref name="bands"/> log-spaced bands from 60 Hz to 16 kHz,
    /// summed over 2048-sample frames of the whole sound.</summary>
    public static double[] BandProfile(float[] samples, int bands = 24)
    {
        const int n = 2048;
        var profile = new double[bands];
        double low = Math.Log(60), high = Math.Log(16000), binHz = (double)Synth.Rate / n;
        for (int start = 0; start + n <= samples.Length || start == 0; start += n / 2)
        {
            var power = Power(samples.AsSpan(start, Math.Min(n, samples.Length - start)), n);
            for (int k = 1; k < power.Length; k++)
            {
                double at = (Math.Log(k * binHz) - low) / (high - low);
                if (at < 0 || at >= 1) continue;
                profile[(int)(at * bands)] += power[k];
            }
            if (start + n >= samples.Length) break;
        }
        double sum = profile.Sum();
        for (int b = 0; b < bands; b++) profile[b] /= sum;
        return profile;
    }

    /// <summary>Cosine similarity of two profiles: 1 the same shape, 0 nothing in common.</summary>
    public static double Similarity(double[] a, double[] b)
    {
        double dot = 0, na = 0, nb = 0;
        for (int i = 0; i < a.Length; i++) { dot += a[i] * b[i]; na += a[i] * a[i]; nb += b[i] * b[i]; }
        return dot / Math.Sqrt(na * nb);
    }

    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    double ur = re[i + k], ui = im[i + k];
                    double vr = re[i + k + len / 2] * wr - im[i + k + len / 2] * wi;
                    double vi = re[i + k + len / 2] * wi + im[i + k + len / 2] * wr;
                    re[i + k] = ur + vr; im[i + k] = ui + vi;
                    re[i + k + len / 2] = ur - vr; im[i + k + len / 2] = ui - vi;
                }
        }
    }
}
