namespace AegisRun.Desktop.Models;

internal static class ClipMath
{
    public const float Tau = MathF.PI * 2f;

    /// <summary>The fractional part: where a looping clip is in its cycle.</summary>
    public static float Cycle(float normalizedTime) => normalizedTime - MathF.Floor(normalizedTime);

    /// <summary>Progress of a one-shot, 0..1.</summary>
    public static float Once(float normalizedTime) => Math.Clamp(normalizedTime, 0f, 1f);

    public static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>0..1 over [<paramref name="from"/>, <paramref name="to"/>] of <paramref name="t"/>, eased.</summary>
    public static float Span(float t, float from, float to) => Ease((t - from) / (to - from));
}
