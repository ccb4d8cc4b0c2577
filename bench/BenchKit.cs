using System.Diagnostics;
using System.Numerics;

namespace AegisRun.Bench;

/// <summary>What the headless benchmarks share: the reference workload its figures are compared to.</summary>
internal static class BenchKit
{
    /// <summary>A fixed amount of arithmetic, timed in the same run as the scene (median of 51), so
    /// figures from different machines can be compared as ratios.</summary>
    public static double ReferenceWorkloadMs()
    {
        var samples = new double[51];
        var q = Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f);
        var v = Vector3.UnitZ;
        for (int s = 0; s < samples.Length; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < 20000; i++) v = Vector3.Transform(v, q) + new Vector3(1e-7f, 0, 0);
            samples[s] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        if (v.X == float.MaxValue) Console.WriteLine(); // keeps the loop from being optimised away
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }
}
