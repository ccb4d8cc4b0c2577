using System.Globalization;
using System.Text;

namespace AegisRun.Platform;

/// <summary>
/// The player's settings: music and sound volumes, screen shake, fullscreen, graphics (anti-aliasing,
/// vertical sync, render scale), reading (text size, reduced flashing, a colour-blind-safe palette), and where the window was. One small text file in the config directory ("settings.txt", first line
/// "aegisrun-settings 1", then "key=value" lines), replaced atomically on every change. A damaged
/// file is kept aside as .damaged and defaults are used, with one warning; a volume outside 0..1 is
/// clamped; an unknown key is ignored with a warning (and dropped at the next save).
/// </summary>
public sealed class GameSettings
{
    const string Header = "aegisrun-settings 1";
    const int MaxBytes = 16 * 1024;

    readonly string path;
    string? within;

    public float musicVolume;
    public float soundVolume;
    public bool screenShake;
    public bool fullscreen;
    /// <summary>Smoothed edges (4x multisampling); the window takes it when it opens.</summary>
    public bool antialiasing;
    /// <summary>Anti-aliasing as the file said when it was read: what the window opened with this run.</summary>
    public bool antialiasingAtStart { get; private set; }
    /// <summary>Frames shown in step with the display's refresh, which then paces the game.</summary>
    public bool vsync;
    /// <summary>The world drawn at this share of the window's pixels (percent), then scaled up; the
    /// interface always at full size. Lower costs a slow graphics card less.</summary>
    public int renderScale;
    /// <summary>The render scales the settings offer, largest first.</summary>
    public static readonly int[] RenderScales = [100, 75, 50];
    /// <summary>How large the interface's lettering is drawn.</summary>
    public TextSize textSize;
    /// <summary>No white flashes and no fast pulses: hits and warnings fade in and out slowly.</summary>
    public bool reducedFlashing;
    /// <summary>Citizens, enemies, traps and the follower count told apart by shape and brightness, not hue alone.</summary>
    public bool safePalette;
    /// <summary>Keys the player added for the game's actions.</summary>
    public readonly KeyBindings keys = new();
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

    public const string FileName = "settings.txt";

    /// <summary>Reads the settings file in <paramref name="folder"/>, or defaults. When it is not there yet
    /// and <paramref name="movedFrom"/> (where earlier versions kept it) holds one, that one is moved
    /// over first: read from the old place once, kept in the new.</summary>
    public static GameSettings Load(string folder, string? movedFrom = null, string? within = null)
    {
        var settings = new GameSettings(Path.Combine(folder, FileName)) { within = within };
        if (movedFrom != null) settings.MoveFrom(Path.Combine(movedFrom, FileName));
        settings.Read();
        settings.antialiasingAtStart = settings.antialiasing;
        return settings;
    }

    void MoveFrom(string old)
    {
        if (FileKinds.Of(path) != FileKind.Missing || FileKinds.Of(old) != FileKind.Regular) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Move(old, path, overwrite: false);
            Log.Info($"settings moved from {old} to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read where they are; the first save writes the new place.
            Log.Warning($"settings could not be moved from {old} ({e.Message}); read from there this once");
            var status = DataFile.Read(old, MaxBytes, out var bytes, out _);
            if (status == ReadStatus.Read && DataFile.TryUtf8(bytes, out var body, out _))
            {
                try { Parse(Encoding.UTF8.GetString(body.Span)); }
                catch (FormatException) { ResetToDefaults(); }
            }
        }
    }

    public void ResetToDefaults()
    {
        musicVolume = 0.7f;
        soundVolume = 0.9f;
        screenShake = true;
        fullscreen = false;
        antialiasing = false;
        vsync = false;
        renderScale = 100;
        textSize = TextSize.Normal;
        reducedFlashing = false;
        safePalette = false;
        keys.Clear();
        windowX = windowY = windowWidth = windowHeight = 0;
    }

    void Read()
    {
        var status = DataFile.Read(path, MaxBytes, out var bytes, out var problem);
        if (status == ReadStatus.Missing) return;
        if (status == ReadStatus.Unreadable && FileKinds.Of(path) == FileKind.Regular && new FileInfo(path).Length > MaxBytes)
        {
            // Too large to be ours: kept aside like damage, or the first save would write over it.
            var kept = AtomicFile.SetAside(path);
            Log.Warning($"settings file {problem}; {(kept != null ? "kept aside as " + Path.GetFileName(kept) : "left as it is")}, defaults used");
            return;
        }
        if (status == ReadStatus.Unreadable)
        {
            // Not damaged content (a folder, a pipe): left where it is.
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
        var unknown = new List<string>();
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
                case "antialiasing": antialiasing = Flag(value, key); break;
                case "vsync": vsync = Flag(value, key); break;
                case "renderscale": renderScale = Integer(value, key, RenderScales[^1], RenderScales[0]); break;
                case "text": textSize = ParseTextSize(value, key); break;
                case "reduced.flashing": reducedFlashing = Flag(value, key); break;
                case "safe.palette": safePalette = Flag(value, key); break;
                case "window.x": windowX = Integer(value, key, -100_000, 100_000); break;
                case "window.y": windowY = Integer(value, key, -100_000, 100_000); break;
                case "window.width": windowWidth = Integer(value, key, 0, 100_000); break;
                case "window.height": windowHeight = Integer(value, key, 0, 100_000); break;
                case var _ when key.StartsWith(KeyBindings.Prefix, StringComparison.Ordinal):
                    // A key this version cannot bind costs that binding only, not the whole file.
                    if (!keys.TrySet(key, value, out var problem)) Log.Warning($"settings: {Printable(problem)}; ignored");
                    break;
                default: unknown.Add(key); break;
            }
        }
        WarnUnknown(unknown);
    }

    /// <summary>One line for any number of unknown keys (a newer version's, or junk), naming the first few.</summary>
    static void WarnUnknown(List<string> unknown)
    {
        if (unknown.Count == 0) return;
        if (unknown.Count == 1)
        {
            Log.Warning($"settings: unknown key '{Printable(unknown[0])}' ignored");
            return;
        }
        var names = new StringBuilder();
        for (int i = 0; i < Math.Min(3, unknown.Count); i++) names.Append(i == 0 ? "'" : ", '").Append(Printable(unknown[i])).Append('\'');
        Log.Warning($"settings: {unknown.Count} unknown keys ignored ({names}{(unknown.Count > 3 ? ", ..." : "")})");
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

    static TextSize ParseTextSize(string value, string key) =>
        TextSizes.TryParse(value, out var size) ? size : throw new FormatException($"'{key}' is not normal, large or largest");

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
        sb.Append("antialiasing=").Append(antialiasing ? "on" : "off").Append('\n');
        sb.Append("vsync=").Append(vsync ? "on" : "off").Append('\n');
        sb.Append("renderscale=").Append(Math.Clamp(renderScale, RenderScales[^1], RenderScales[0]).ToString(c)).Append('\n');
        sb.Append("text=").Append(textSize.FileName()).Append('\n');
        sb.Append("reduced.flashing=").Append(reducedFlashing ? "on" : "off").Append('\n');
        sb.Append("safe.palette=").Append(safePalette ? "on" : "off").Append('\n');
        foreach (var line in keys.Lines()) sb.Append(line).Append('\n');
        if (windowWidth > 0)
        {
            sb.Append("window.x=").Append(windowX.ToString(c)).Append('\n');
            sb.Append("window.y=").Append(windowY.ToString(c)).Append('\n');
            sb.Append("window.width=").Append(windowWidth.ToString(c)).Append('\n');
            sb.Append("window.height=").Append(windowHeight.ToString(c)).Append('\n');
        }
        Write(sb.ToString());
        Changed?.Invoke(this);
    }

    void Write(string text)
    {
        try { AtomicFile.ReplaceText(path, text, within); }
        catch (OutOfFolderException e) when (FileKinds.Of(path) == FileKind.Link)
        {
            // A settings link that leads elsewhere is not written through; the settings are saved beside
            // it as a file of their own, and the link is kept as NAME.link.
            var link = FreeName(path + ".link");
            try
            {
                File.Move(path, link);
                AtomicFile.ReplaceText(path, text, within);
                Log.Warning($"settings file {e.Message.Replace("; not replaced", "", StringComparison.Ordinal)}: the link is kept as {Path.GetFileName(link)} and the settings are saved in its place");
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"could not save settings: {again.Message}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not save settings: {e.Message}");
        }
    }

    static string FreeName(string first)
    {
        var name = first;
        for (int n = 2; FileKinds.Of(name) != FileKind.Missing; n++) name = first + "." + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }
}
