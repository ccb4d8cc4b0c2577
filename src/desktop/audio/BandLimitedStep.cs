namespace AegisRun.Desktop;

/// <summary>
/// Band-limited jumps for the square and saw oscillators. A jump drawn as a bare step has partials far
/// above half the sample rate, which fold back as inharmonic whistles; here each jump is corrected
/// over <see cref="HalfWidth"/> samples either side by the difference between a step made of a
/// windowed sinc (nothing above <see cref="Cutoff"/>) and the bare step, placed at the jump's exact
/// fractional time. Rendering is offline, into a buffer, so the correction reaches both ways.
/// </summary>
internal static class BandLimitedStep
{
    public const int HalfWidth = 8;
    /// <summary>Cycles a sample the step keeps (0.5 is half the rate; a little less leaves the window room).</summary>
    const double Cutoff = 0.45;
    const int Oversampling = 64;

    /// <summary>The band-limited step, rising from 0 to 1 between -HalfWidth and +HalfWidth samples.</summary>
    static readonly float[] Step = MakeStep();

    static float[] MakeStep()
    {
        int n = 2 * HalfWidth * Oversampling;
        var impulse = new double[n + 1];
        for (int i = 0; i <= n; i++)
        {
            double x = (double)i / Oversampling - HalfWidth;
            double sinc = x == 0 ? 1 : Math.Sin(2 * Math.PI * Cutoff * x) / (2 * Math.PI * Cutoff * x);
            double w = 0.42 + 0.5 * Math.Cos(Math.PI * x / HalfWidth) + 0.08 * Math.Cos(2 * Math.PI * x / HalfWidth); // Blackman
            impulse[i] = sinc * w;
        }
        var rise = new float[n + 1];
        double sum = 0, total = 0;
        for (int i = 0; i <= n; i++) total += impulse[i];
        for (int i = 0; i <= n; i++)
        {
            sum += impulse[i];
            rise[i] = (float)((sum - impulse[i] * 0.5) / total); // trapezoids, so the rise is symmetric about 0
        }
        return rise;
    }

    /// <summary>Adds the correction for a jump of <paramref name="size"/> at fractional sample <paramref name="at"/>
    /// to a buffer whose samples from the jump on already carry it as a bare step.</summary>
    public static void Add(float[] into, double at, float size)
    {
        int from = Math.Max(0, (int)Math.Ceiling(at - HalfWidth)), to = Math.Min(into.Length - 1, (int)Math.Floor(at + HalfWidth));
        for (int k = from; k <= to; k++)
        {
            double x = (k - at + HalfWidth) * Oversampling;
            int i = (int)x;
            if (i < 0 || i >= Step.Length - 1) continue;
            float f = (float)(x - i), smooth = Step[i] + (Step[i + 1] - Step[i]) * f;
            into[k] += size * (smooth - (k >= at ? 1f : 0f));
        }
    }
}
