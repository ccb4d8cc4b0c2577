namespace AegisRun.Desktop;

/// <summary>
/// The master limiter: whatever stacks up (a finale of blasts, burns and music), no sample leaves above
/// <see cref="Ceiling"/>. It looks <see cref="Lookahead"/> frames ahead: the gain a frame needs is held
/// as the least over the look-ahead window, released slowly, and averaged over the same window, so the
/// gain has already come down smoothly by the time a peak is heard (and every frame's gain is at most
/// what it needs). Below the ceiling it only delays. Interleaved frames, all channels sharing one gain,
/// processed in place; nothing is allocated after construction, so it can run on the audio thread.
/// </summary>
internal sealed class Limiter
{
    /// <summary>-1 dBFS, less a hair so rounding in the device's conversion stays under it.</summary>
    public const float Ceiling = 0.8810f;

    readonly int channels;
    public int Lookahead { get; }
    readonly float release;
    readonly float[] delay;
    readonly float[] needed;
    readonly float[] released;
    int at;
    float lastReleased = 1f;
    double sum;

    /// <param name="channels">Samples per frame.</param>
    /// <param name="rate">Frames a second.</param>
    /// <param name="lookaheadSeconds">How far ahead it reacts (1.5 ms: quicker than any attack in the mix).</param>
    /// <param name="releaseSeconds">Time constant of the gain's return to 1.</param>
    public Limiter(int channels, int rate, float lookaheadSeconds = 0.0015f, float releaseSeconds = 0.12f)
    {
        this.channels = channels;
        Lookahead = Math.Max(2, (int)MathF.Round(lookaheadSeconds * rate));
        release = 1f - MathF.Exp(-1f / (releaseSeconds * rate));
        delay = new float[Lookahead * channels];
        needed = new float[Lookahead];
        released = new float[Lookahead];
        Array.Fill(needed, 1f);
        Array.Fill(released, 1f);
        sum = Lookahead;
    }

    /// <summary>Limits <paramref name="samples"/> (whole interleaved frames) in place; the output is the
    /// input <see cref="Lookahead"/> - 1 frames late.</summary>
    public void Process(Span<float> samples)
    {
        int frames = samples.Length / channels;
        for (int f = 0; f < frames; f++)
        {
            var frame = samples.Slice(f * channels, channels);
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(frame[c]));
            needed[at] = peak > Ceiling ? Ceiling / peak : 1f;

            float least = 1f;
            for (int i = 0; i < needed.Length; i++) least = MathF.Min(least, needed[i]);
            lastReleased = MathF.Min(least, lastReleased + (1f - lastReleased) * release);
            sum += lastReleased - released[at];
            released[at] = lastReleased;
            float gain = (float)(sum / Lookahead);

            // The oldest frame in the window leaves now, its place taken by the newest.
            int oldest = (at + 1) % Lookahead;
            for (int c = 0; c < channels; c++)
            {
                float late = delay[oldest * channels + c];
                delay[at * channels + c] = frame[c];
                frame[c] = Math.Clamp(late * gain, -Ceiling, Ceiling);
            }
            at = oldest;
        }
    }
}
