namespace AegisRun.Platform;

/// <summary>
/// Where sound goes: a host's audio device. Called on the game thread; an implementation must not
/// allocate per call and keeps mixing on its own thread. Requests for unknown cues are ignored.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays the named cue once at <paramref name="volume"/> (0..1, before the sound volume).</summary>
    void Play(string cue, float volume);

    /// <summary>The music to loop (null for silence) and how intense it plays (0 calm, 1 at its height).</summary>
    void SetMusic(string? track, float intensity);

    void SetVolumes(float music, float sound);

    /// <summary>The world is paused: sounds hold, music drops back.</summary>
    void SetPaused(bool paused);
}
