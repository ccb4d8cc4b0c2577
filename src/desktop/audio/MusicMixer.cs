using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// Mixes the music on the audio library's thread: the window library asks for samples through
/// <see cref="Fill"/>. The game thread only writes targets (which track, the intensity, the volume,
/// paused); the mixer glides towards them per sample, so switches crossfade and nothing clicks.
/// One instance per process: the callback has no user pointer.
/// </summary>
internal static unsafe class MusicMixer
{
    const float FadePerSample = 1f / (0.8f * Synth.Rate);
    const float PausedLevel = 0.3f;

    sealed class Deck
    {
        public required string name;
        public required float[] samples;
        public float[]? layer;
        public int position;
        public float gain;
        public float target;
    }

    static Deck[] decks = [];
    static volatile string? wanted;
    static float wantedIntensity, wantedVolume = 1f;
    static volatile bool paused;
    static float intensity, master;

    public static void SetTracks(IEnumerable<(string name, MusicScore.Loop loop)> tracks)
    {
        var list = new List<Deck>();
        foreach (var (name, loop) in tracks) list.Add(new Deck { name = name, samples = loop.samples, layer = loop.layer });
        Volatile.Write(ref decks, list.ToArray());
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
                float s = deck.samples[deck.position];
                if (deck.layer != null) s += deck.layer[deck.position] * intensity;
                sum += s * deck.gain;
                if (++deck.position >= deck.samples.Length) deck.position = 0;
            }
            output[i] = sum * master;
        }
    }
}
