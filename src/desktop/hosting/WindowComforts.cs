using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// What the window does around the game: its icon, its size, place and fullscreen state kept in the
/// settings between runs (a --window or --fullscreen on the command line wins for that run), the
/// fullscreen setting and F11 kept in step, a lost focus turned into the pause key (the bot plays on
/// without it), and the sound device (none is normal).
/// </summary>
internal sealed unsafe class WindowComforts : IDisposable
{
    const int IconSize = 64;

    readonly Engine engine;
    readonly LaunchOptions options;
    readonly bool remember;
    bool lastSetting, hadFocus = true;

    public RaylibAudio? Audio { get; }

    WindowComforts(Engine engine, LaunchOptions options, RaylibAudio? audio, bool benchmark)
    {
        this.engine = engine;
        this.options = options;
        Audio = audio;
        // Benchmarks, demos and replays open as they are told and leave the player's window alone.
        remember = !benchmark && !options.Demo && options.Replay == null;
    }

    /// <summary>After the window opened: icon, remembered place and size, sound. A benchmark's window is
    /// not remembered.</summary>
    public static WindowComforts Open(Engine engine, LaunchOptions options, bool benchmark)
    {
        SetIcon();
        var audio = RaylibAudio.TryOpen();
        if (audio != null) engine.Audio.Output = audio;
        var comforts = new WindowComforts(engine, options, audio, benchmark);
        var settings = engine.Settings;
        comforts.lastSetting = settings.fullscreen;
        if (comforts.remember && !options.WindowGiven) RestoreGeometry(settings);
        return comforts;
    }

    /// <summary>Whether the window should start fullscreen.</summary>
    public bool StartFullscreen => options.Fullscreen || (remember && engine.Settings.fullscreen);

    static void SetIcon()
    {
        var pixels = IconArt.Pixels(IconSize);
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    static void RestoreGeometry(GameSettings s)
    {
        if (s.windowWidth <= 0 || s.windowHeight <= 0) return;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Math.Clamp(s.windowWidth, 90, mw > 0 ? mw : s.windowWidth);
        int h = Math.Clamp(s.windowHeight, 160, mh > 0 ? mh : s.windowHeight);
        Raylib.SetWindowSize(w, h);
        // A place off every screen (a monitor since unplugged) is not restored.
        var origin = Raylib.GetMonitorPosition(monitor);
        if (mw <= 0 || (s.windowX >= origin.X - w / 2 && s.windowX < origin.X + mw - 40 && s.windowY >= origin.Y && s.windowY < origin.Y + mh - 40))
            Raylib.SetWindowPosition(s.windowX, s.windowY);
    }

    /// <summary>Before each frame: focus, sound, and whether the host should switch fullscreen now
    /// (F11, or the setting changed in the settings panel).</summary>
    public bool BeforeFrame(bool fullscreen, KeyPresses presses)
    {
        // Losing the focus presses the pause key: as input it is recorded and replays like any other.
        // The bot and a replay play on whether anyone watches or not.
        bool focused = Raylib.IsWindowFocused();
        if (hadFocus && !focused && !options.Autoplay && options.Replay == null) engine.Input.SetKey(KeyCode.P, true);
        hadFocus = focused;
        Audio?.Pump();
        RaylibLog.Flush();
        var settings = engine.Settings;
        if (presses.Pressed(KeyboardKey.F11))
        {
            settings.fullscreen = lastSetting = !fullscreen;
            settings.Save();
            return true;
        }
        if (settings.fullscreen == lastSetting) return false;
        lastSetting = settings.fullscreen;
        return settings.fullscreen != fullscreen;
    }

    /// <summary>At close: a windowed window's place and size go into the settings.</summary>
    public void Remember(bool fullscreen)
    {
        if (!remember || fullscreen || options.WindowGiven) return;
        var s = engine.Settings;
        var at = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        s.windowX = (int)at.X;
        s.windowY = (int)at.Y;
        s.windowWidth = w;
        s.windowHeight = h;
        s.Save();
    }

    public void Dispose()
    {
        if (Audio == null) return;
        if (engine.Audio.Output == Audio) engine.Audio.Output = null;
        Audio.Dispose();
    }
}
