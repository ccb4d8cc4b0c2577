using System.Globalization;
using System.Text;

namespace AegisRun.Platform;

/// <summary>
/// The player's settings: music and sound volumes, screen shake, fullscreen, and where the window
/// was. One small text file beside the preferences ("settings.txt", first line
/// "aegisrun-settings 1", then "key=value" lines), replaced atomically on every change. A damaged
/// file is kept aside as .damaged and defaults are used, with one warning; a volume outside 0..1 is
/// clamped; an unknown key is ignored with a warning (and dropped at the next save).
/// </summary>
public sealed class GameSettings
{
    const string Header = "aegisrun-settings 1";
    const int MaxBytes = 16 * 1024;

    readonly string path;

    public float musicVolume;
    public float soundVolume;
    public bool screenShake;
    public bool fullscreen;
    /// <summary>The window's last position and size in screen pixels; a width of 0 means none stored.</summary>
    public int windowX, windowY, windowWidth, windowHeight;

    GameSettings(string path)
    {
        this.path = path;
        ResetToDefaults();
    }

    public string FilePath => path;

    /// <summary>Raised after every <see cref="Save"/>; the engine hands the volumes to the audio.</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>Reads the settings file in <paramref name="folder"/>, or defaults.</summary>
    public static GameSettings Load(string folder)
    {
        var settings = new GameSettings(Path.Combine(folder, "settings.txt"));
        settings.Read();
        return settings;
    }

    public void ResetToDefaults()
    {
        musicVolume = 0.7f;
        soundVolume = 0.9f;
        screenShake = true;
        fullscreen = false;
        windowX = windowY = windowWidth = windowHeight = 0;
    }

    void Read()
    {
        var status = DataFile.Read(path, MaxBytes, out var bytes, out var problem);
        if (status == ReadStatus.Missing) return;
        if (status == ReadStatus.Unreadable)
        {
            // Not damaged content (a folder, a pipe, too large): left where it is.
            Log.Warning($"settings file cannot be read ({problem}); defaults used");
            return;
        }
        try
        {
            if (!DataFile.TryUtf8(bytes, out var body, out problem)) throw new FormatException(problem);
            Parse(Encoding.UTF8.GetString(body.Span));
        }
        catch (FormatException e)
        {
            ResetToDefaults();
            var aside = AtomicFile.SetAside(path);
            Log.Warning($"settings file is damaged ({e.Message}); {(aside != null ? "kept aside" : "left as it is")}, defaults used");
        }
    }

    void Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header) throw new FormatException("missing header");
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) throw new FormatException($"line {i + 1} is not key=value");
            var key = line[..eq];
            var value = line[(eq + 1)..];
            switch (key)
            {
                case "music": musicVolume = Volume(value, key); break;
                case "sound": soundVolume = Volume(value, key); break;
                case "shake": screenShake = Flag(value, key); break;
                case "fullscreen": fullscreen = Flag(value, key); break;
                case "window.x": windowX = Integer(value, key, -100_000, 100_000); break;
                case "window.y": windowY = Integer(value, key, -100_000, 100_000); break;
                case "window.width": windowWidth = Integer(value, key, 0, 100_000); break;
                case "window.height": windowHeight = Integer(value, key, 0, 100_000); break;
                default: Log.Warning($"settings: unknown key '{Printable(key)}' on line {i + 1} ignored"); break;
            }
        }
    }

    static float Volume(string value, string key)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException($"'{key}' is not a number");
        if (v is < 0f or > 1f) Log.Warning($"settings: '{key}' {value} is outside 0 to 1; clamped");
        return Math.Clamp(v, 0f, 1f);
    }

    static bool Flag(string value, string key) => value switch
    {
        "1" or "true" or "on" => true,
        "0" or "false" or "off" => false,
        _ => throw new FormatException($"'{key}' is not on or off"),
    };

    static int Integer(string value, string key, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new FormatException($"'{key}' is not a whole number from {min} to {max}");
        return v;
    }

    static string Printable(string s)
    {
        if (s.Length > 40) s = s[..40] + "...";
        var sb = new StringBuilder(s.Length);
        foreach (var c in s) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }

    /// <summary>Writes the file (atomically) and tells the listeners.</summary>
    public void Save()
    {
        musicVolume = Math.Clamp(float.IsFinite(musicVolume) ? musicVolume : 1f, 0f, 1f);
        soundVolume = Math.Clamp(float.IsFinite(soundVolume) ? soundVolume : 1f, 0f, 1f);
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(Header).Append('\n');
        sb.Append("music=").Append(musicVolume.ToString("0.###", c)).Append('\n');
        sb.Append("sound=").Append(soundVolume.ToString("0.###", c)).Append('\n');
        sb.Append("shake=").Append(screenShake ? "on" : "off").Append('\n');
        sb.Append("fullscreen=").Append(fullscreen ? "on" : "off").Append('\n');
        if (windowWidth > 0)
        {
            sb.Append("window.x=").Append(windowX.ToString(c)).Append('\n');
            sb.Append("window.y=").Append(windowY.ToString(c)).Append('\n');
            sb.Append("window.width=").Append(windowWidth.ToString(c)).Append('\n');
            sb.Append("window.height=").Append(windowHeight.ToString(c)).Append('\n');
        }
        try { AtomicFile.ReplaceText(path, sb.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not save settings: {e.Message}");
        }
        Changed?.Invoke(this);
    }
}
