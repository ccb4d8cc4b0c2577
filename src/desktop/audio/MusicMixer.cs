using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// Mixes the music on the audio library's thread: the window library asks for samples through
/// <see cref="Fill"/>. The game thread only writes targets (which track, the intensity, the volume,
/// paused); the mixer glides towards them per sample, so switches crossfade and nothing clicks.
/// One instance per process: the callback has no user pointer. The loops are kept as 16-bit samples
/// scaled to each one's peak: half the memory of floats (about 9 MiB less for the two tracks), the
/// rounding 90 dB under the loop's peak.
/// </summary>
internal static unsafe class MusicMixer
{
    const float FadePerSample = 1f / (0.8f * Synth.Rate);
    const float PausedLevel = 0.3f;

    sealed class Deck
    {
        public required string name;
        public required short[] samples;
        public float unit;
        public short[]? layer;
        public float layerUnit;
        public int position;
        public float gain;
        public float target;
    }

    static Deck[] decks = [];
    static volatile string? wanted;
    static float wantedIntensity, wantedVolume = 1f;
    static volatile bool paused;
    static float intensity, master;

    /// <summary>A loop as the mixer keeps it: 16-bit samples (and layer), each with the worth of one step.</summary>
    internal sealed record Track(string name, short[] samples, float unit, short[]? layer, float layerUnit);

    /// <summary>The mixer's form of a synthesized loop; the loop's floats can go once this is made.</summary>
    public static Track Keep(string name, MusicScore.Loop loop)
    {
        var (samples, unit) = Pcm(loop.samples);
        var (layer, layerUnit) = loop.layer is { } l ? Pcm(l) : (null, 0f);
        return new Track(name, samples, unit, layer, layerUnit);
    }

    public static void SetTracks(IEnumerable<(string name, MusicScore.Loop loop)> tracks) =>
        SetTracks(tracks.Select(t => Keep(t.name, t.loop)));

    public static void SetTracks(IEnumerable<Track> tracks)
    {
        var list = new List<Deck>();
        foreach (var t in tracks) list.Add(new Deck { name = t.name, samples = t.samples, unit = t.unit, layer = t.layer, layerUnit = t.layerUnit });
        Volatile.Write(ref decks, list.ToArray());
    }

    /// <summary>16-bit samples spanning the loop's peak, and what one step of them is worth.</summary>
    internal static (short[] samples, float unit) Pcm(float[] loop)
    {
        float peak = 0f;
        foreach (var v in loop) peak = MathF.Max(peak, MathF.Abs(v));
        float unit = peak > 0f ? peak / short.MaxValue : 1f;
        var pcm = new short[loop.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(loop[i] / unit), -short.MaxValue, short.MaxValue);
        return (pcm, unit);
    }

    public static void Want(string? track, float intensity)
    {
        wantedIntensity = intensity;
        wanted = track;
    }

    public static void SetVolume(float volume) => wantedVolume = volume;

    public static void SetPaused(bool value) => paused = value;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try { Mix(output); }
        catch { output.Clear(); } // an exception must never cross into the audio thread
    }

    internal static void Mix(Span<float> output)
    {
        var all = Volatile.Read(ref decks);
        string? track = wanted;
        float targetMaster = wantedVolume * (paused ? PausedLevel : 1f);
        float targetIntensity = wantedIntensity;
        for (int d = 0; d < all.Length; d++) all[d].target = all[d].name == track ? 1f : 0f;
        for (int i = 0; i < output.Length; i++)
        {
            master += Math.Clamp(targetMaster - master, -FadePerSample, FadePerSample);
            intensity += Math.Clamp(targetIntensity - intensity, -FadePerSample, FadePerSample);
            float sum = 0f;
            for (int d = 0; d < all.Length; d++)
            {
                var deck = all[d];
                deck.gain += Math.Clamp(deck.target - deck.gain, -FadePerSample, FadePerSample);
                if (deck.gain <= 0f)
                {
                    deck.position = 0; // a track comes back from its start
                    continue;
                }
                float s = deck.samples[deck.position] * deck.unit;
                if (deck.layer != null) s += deck.layer[deck.position] * deck.layerUnit * intensity;
                sum += s * deck.gain;
                if (++deck.position >= deck.samples.Length) deck.position = 0;
            }
            output[i] = sum * master;
        }
    }
}
