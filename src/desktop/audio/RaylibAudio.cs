using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The window's sound through the window library's audio (its own mixing thread). Opening finds the
/// device or says in one line that there is none, and the game plays on silent. The sounds are
/// synthesized and handed to the device on a worker thread at start-up (the library's loading waits on
/// its mixing thread and may take a while), then taken up at the first frame after they are ready
/// (<see cref="Pump"/>); cues asked for before then are skipped. Each cue has a few voices:
/// a request finds a free one or is dropped, and a cue sounds at most once a frame, so a crowd
/// burning is a few burns, not noise. Everything mixed passes the master limiter (<see cref="MasterBus"/>).
/// Playing allocates nothing.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    sealed class Voices
    {
        /// <summary>The loaded sound first, then its aliases.</summary>
        public required Sound[] aliases;
        public required bool[] held;
        public float gain;
        public long lastFrame = -1;
    }

    /// <summary>What the worker made and handed to the device: the cues' voices, the music's stream and
    /// the line that says how long it took. The synthesized buffers are not kept: the device holds its
    /// own copies of the cues, the mixer the music.</summary>
    sealed class Prepared
    {
        public required Dictionary<string, Voices> cues;
        public required AudioStream stream;
        public required string summary;
    }

    Dictionary<string, Voices> cues = new(0, StringComparer.Ordinal);
    readonly Task<Prepared?> preparing;
    // Synthesizing, handing over to the device, or closed before the hand-over began (nothing to wait for).
    const int Synthesizing = 0, HandingOver = 1, ClosedEarly = 2;
    int stage;
    AudioStream stream;
    bool streamOpen, ready, paused, disposed;
    float soundVolume = 1f;
    long frame;
    uint jitter = 0x2545F491;

    RaylibAudio()
    {
        preparing = Task.Run(() =>
        {
            var paused = GC.GetTotalPauseDuration();
            var made = Prepare();
            // The synthesized buffers are garbage once handed over (Prepare's frame is gone).
            SoundBank.GiveBack();
            if (made != null) made.summary += FormattableString.Invariant($"; collections stopped the game {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F1} ms meanwhile");
            return made;
        });
    }

    static Task<RaylibAudio?>? opening;

    /// <summary>Starts finding the device on a worker thread, the sounds right after it: the window's
    /// opening keeps the main thread waiting meanwhile, and a sound server can take a while to answer.
    /// The library's log lines from there reach the log through <see cref="RaylibLog.Flush"/>.</summary>
    public static void BeginOpening() => opening ??= Task.Run(Open);

    /// <summary>The device and the background synthesis (waiting for <see cref="BeginOpening"/> if it was
    /// called), or null (with one log line) when there is no device.</summary>
    public static RaylibAudio? TryOpen()
    {
        var audio = (opening ?? Task.Run(Open)).Result;
        opening = null;
        RaylibLog.Flush();
        if (audio == null) Log.Info("no audio device: playing without sound");
        return audio;
    }

    /// <summary>A window that did not open closes the device an opening begun found.</summary>
    public static void Abandon()
    {
        if (opening == null) return;
        var audio = opening.Result;
        opening = null;
        audio?.Dispose();
    }

    static RaylibAudio? Open()
    {
        AlsaQuiet.Install();
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        Raylib.AttachAudioMixedProcessor(&MasterBus.Process);
        return new RaylibAudio();
    }

    /// <summary>On the worker: every cue and the music synthesized, the cues loaded as the device's sounds,
    /// the music's stream started (silent until the game asks for a track); null when the game closed first.</summary>
    Prepared? Prepare()
    {
        var bank = SoundBank.Synthesize();
        if (Interlocked.CompareExchange(ref stage, HandingOver, Synthesizing) != Synthesizing) return null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var cues = new Dictionary<string, Voices>(64, StringComparer.Ordinal);
        foreach (var (recipe, samples) in bank.Cues) cues[recipe.name] = Load(recipe, samples);
        MusicMixer.SetTracks(bank.Music);
        var stream = Raylib.LoadAudioStream(Synth.Rate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, &MusicMixer.Fill);
        Raylib.PlayAudioStream(stream);
        return new Prepared
        {
            cues = cues,
            stream = stream,
            summary = FormattableString.Invariant(
                $"sound: {bank.Cues.Length} cues in {bank.CueMilliseconds:F0} ms, music in {bank.MusicMilliseconds:F0} ms, handed to the device in {clock.Elapsed.TotalMilliseconds:F0} ms (in the background)"),
        };
    }

    public bool Ready => ready;

    /// <summary>Once a frame on the game thread: counts frames, and takes up the sounds once made.</summary>
    public void Pump()
    {
        frame++;
        if (ready || !preparing.IsCompleted) return;
        ready = true;
        if (!preparing.IsCompletedSuccessfully)
        {
            Log.Warning($"sounds could not be made: {preparing.Exception?.GetBaseException().Message}");
            return;
        }
        TakeUp(preparing.Result);
        Log.Info(preparing.Result!.summary);
    }

    void TakeUp(Prepared? made)
    {
        if (made == null) return;
        cues = made.cues;
        stream = made.stream;
        streamOpen = true;
    }

    static Voices Load(CueRecipe recipe, float[] samples)
    {
        Sound source;
        fixed (float* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = Synth.Rate, SampleSize = 32, Channels = 1, Data = data };
            source = Raylib.LoadSoundFromWave(wave);
        }
        var aliases = new Sound[Math.Max(1, recipe.voices)];
        aliases[0] = source;
        for (int i = 1; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(source);
        return new Voices { aliases = aliases, held = new bool[aliases.Length], gain = recipe.gain };
    }

    public void Play(string cue, float volume)
    {
        if (!ready || paused || !cues.TryGetValue(cue, out var v) || v.lastFrame == frame) return;
        for (int i = 0; i < v.aliases.Length; i++)
        {
            var voice = v.aliases[i];
            if (Raylib.IsSoundPlaying(voice)) continue;
            v.lastFrame = frame;
            Raylib.SetSoundVolume(voice, volume * v.gain * soundVolume);
            // A touch of pitch spread, so repeats do not sound stamped out.
            Raylib.SetSoundPitch(voice, 0.96f + 0.08f * NextJitter());
            Raylib.PlaySound(voice);
            return;
        }
    }

    float NextJitter()
    {
        jitter ^= jitter << 13;
        jitter ^= jitter >> 17;
        jitter ^= jitter << 5;
        return (jitter >> 8) / 16777216f;
    }

    public void SetMusic(string? track, float intensity) => MusicMixer.Want(track, intensity);

    public void SetVolumes(float music, float sound)
    {
        MusicMixer.SetVolume(music);
        soundVolume = sound;
    }

    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        MusicMixer.SetPaused(value);
        foreach (var v in cues.Values)
            for (int i = 0; i < v.aliases.Length; i++)
            {
                if (value)
                {
                    v.held[i] = Raylib.IsSoundPlaying(v.aliases[i]);
                    if (v.held[i]) Raylib.PauseSound(v.aliases[i]);
                }
                else if (v.held[i])
                {
                    v.held[i] = false;
                    Raylib.ResumeSound(v.aliases[i]);
                }
            }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Sounds still being synthesized are let go; once the hand-over began it is waited for, so that
        // everything loaded is unloaded.
        if (Interlocked.CompareExchange(ref stage, ClosedEarly, Synthesizing) != Synthesizing)
        {
            try { preparing.Wait(); }
            catch (AggregateException) { }
            if (!ready && preparing.IsCompletedSuccessfully) TakeUp(preparing.Result);
        }
        if (streamOpen)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        foreach (var v in cues.Values)
        {
            for (int i = 1; i < v.aliases.Length; i++) Raylib.UnloadSoundAlias(v.aliases[i]);
            Raylib.UnloadSound(v.aliases[0]);
        }
        cues.Clear();
        Raylib.DetachAudioMixedProcessor(&MasterBus.Process);
        Raylib.CloseAudioDevice();
    }
}
