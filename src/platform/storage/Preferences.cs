/*
 * Keeps named integers in memory and mirrors them to a text file. The first access to any key
 * loads the file through DataFile, and later reads are answered from the dictionary alone. Each
 * set, and each delete that finds its key, rewrites the whole file through AtomicFile. Bad content
 * or a failed save ends in a logged warning, so callers see defaults or unsaved values instead of
 * an I/O error.
 */
using System.Globalization;
using System.Text;

namespace AegisRun.Platform;

/// <summary>
/// Integer preferences in one small text file ("key=value" lines, first line "aegisrun-prefs 1").
/// A damaged file is kept aside as .damaged, defaults are used and one warning is logged.
/// </summary>
public sealed class Preferences
{
    const string Header = "aegisrun-prefs 1";
    readonly string path;
    readonly string? within;
    Dictionary<string, int>? values;

    /// <summary>Preferences in <paramref name="path"/>, whose saves must land inside <paramref name="within"/>
    /// (the file's folder when null).</summary>
    internal Preferences(string path, string? within = null)
    {
        this.path = path;
        this.within = within;
    }

    public string FilePath => path;

    public int GetInt(string key, int fallback = 0) => Values.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        // Such a key would not survive the line format: "a=b" set to 3 is written "a=b=3", whose
        // value parses as "b=3", and that failure discards every preference at the next load.
        if (key.Length == 0 || key.Contains('=') || key.Contains('\n') || key.Contains('\r'))
            throw new ArgumentException($"bad preference key '{key}'", nameof(key));
        Values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    /// <summary>
    /// A load that fell back to defaults is cached too, so the file is read and warned about once
    /// per instance.
    /// </summary>
    Dictionary<string, int> Values => values ??= Load();

    /// <summary>A few hundred keys at most; a larger file is not read.</summary>
    const int MaxFileBytes = 64 * 1024;

    Dictionary<string, int> Load()
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        var status = DataFile.Read(path, MaxFileBytes, out var bytes, out var problem);
        if (status == ReadStatus.Missing) return result;
        try
        {
            if (status == ReadStatus.Unreadable) throw new IOException(problem);
            if (!DataFile.TryUtf8(bytes, out var body, out problem)) throw new FormatException(problem);
            var lines = Encoding.UTF8.GetString(body.Span).Split('\n');
            for (int i = 0; i < lines.Length; i++) lines[i] = lines[i].TrimEnd('\r');
            if (lines.Length == 0 || lines[0] != Header) throw new FormatException("missing header");
            for (int i = 1; i < lines.Length; i++)
            {
                // Save ends each line with a newline, so Split leaves an empty last item.
                if (lines[i].Length == 0) continue;
                var eq = lines[i].IndexOf('=');
                // An index of -1 means no '=', 0 an empty key.
                if (eq <= 0 || !int.TryParse(lines[i].AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                    throw new FormatException($"line {i + 1}");
                // A repeated key keeps its last value.
                result[lines[i][..eq]] = v;
            }
            return result;
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            var aside = AtomicFile.SetAside(path);
            Log.Warning($"preferences file is damaged ({e.Message}); {(aside != null ? "kept aside" : "left as it is")}, defaults used");
            // A new dictionary, because result may already hold lines read before the bad one.
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    void Save()
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var (k, v) in Values) sb.Append(k).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        try { AtomicFile.ReplaceText(path, sb.ToString(), within); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory, and the next save writes it again with all the others.
            Log.Warning($"could not save preferences: {e.Message}");
        }
    }
}
