namespace AegisRun.Platform;

/// <summary>
/// Sound as the engine offers it: cues by name, one music track with an intensity, two volumes. Every
/// request is recorded (counts per cue and the latest names), so a run without a device, a test
/// included, can see what would have sounded; a host with a device adds an <see cref="Output"/>.
/// Sound sits around the game: nothing here draws from the game's random sources or feeds back.
/// </summary>
public sealed class AudioService
{
    const int RecentCapacity = 256;

    readonly Dictionary<string, int> counts = new(64, StringComparer.Ordinal);
    readonly string[] recent = new string[RecentCapacity];
    int recentNext;
    IAudioOutput? output;

    /// <summary>The device, or null (no sound card, headless, tests).</summary>
    public IAudioOutput? Output
    {
        get => output;
        set
        {
            output = value;
            if (value == null) return;
            value.SetVolumes(musicVolume, soundVolume);
            value.SetMusic(musicTrack, musicIntensity);
            value.SetPaused(paused);
        }
    }

    /// <summary>True when a device plays the sound (false: the game runs silent).</summary>
    public bool HasDevice => output != null;

    public float musicVolume { get; private set; } = 1f;
    public float soundVolume { get; private set; } = 1f;
    public string? musicTrack { get; private set; }
    public float musicIntensity { get; private set; }
    public bool paused { get; private set; }

    /// <summary>Cue requests so far.</summary>
    public long RequestCount { get; private set; }

    /// <summary>How often the cue was asked for.</summary>
    public int Count(string cue) => counts.TryGetValue(cue, out var n) ? n : 0;

    /// <summary>The latest requests, oldest first (at most 256).</summary>
    public List<string> Recent()
    {
        var list = new List<string>(RecentCapacity);
        int n = (int)Math.Min(RequestCount, RecentCapacity);
        for (int i = 0; i < n; i++) list.Add(recent[(recentNext - n + i + RecentCapacity) % RecentCapacity]);
        return list;
    }

    public void Play(string cue, float volume = 1f)
    {
        RequestCount++;
        ref int count = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(counts, cue, out _);
        count++;
        recent[recentNext] = cue;
        recentNext = (recentNext + 1) % RecentCapacity;
        output?.Play(cue, Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f));
    }

    /// <summary>Switches the music; asking for the playing track again only changes its intensity.</summary>
    public void SetMusic(string? track, float intensity = 0f)
    {
        intensity = Math.Clamp(float.IsFinite(intensity) ? intensity : 0f, 0f, 1f);
        if (track == musicTrack && intensity == musicIntensity) return;
        musicTrack = track;
        musicIntensity = intensity;
        output?.SetMusic(track, intensity);
    }

    /// <summary>Both volumes, clamped to 0..1.</summary>
    public void SetVolumes(float music, float sound)
    {
        musicVolume = Clamp01(music);
        soundVolume = Clamp01(sound);
        output?.SetVolumes(musicVolume, soundVolume);
    }

    internal void SetPaused(bool value)
    {
        paused = value;
        output?.SetPaused(value);
    }

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
