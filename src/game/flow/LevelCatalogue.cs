using System.Text.Json;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Reads the level catalogue, content/levels/catalogue.json next to the game's assembly:
/// <code>{ "levels": [ { "sceneName": "Level1" }, { "sceneName": "Level2" } ] }</code>
/// The order is the play order; an entry's index is the stored level index. A catalogue that is
/// missing, unreadable, empty, malformed (as strictly as level files: no trailing commas, unknown or
/// repeated keys), names the start-up scene or a scene the engine does not know is refused with a
/// message that names the file and the entry. A leading byte-order mark is fine.
/// </summary>
public static class LevelCatalogue
{
    public const string FileName = "catalogue.json";

    /// <summary>The shipped catalogue's path.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "levels", FileName);

    /// <summary>The file as a player's report should name it: relative to the game's folder when inside it.</summary>
    static string ShownName(string path)
    {
        var relative = Path.GetRelativePath(AppContext.BaseDirectory, Path.GetFullPath(path));
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)
            ? Path.GetFileName(path)
            : relative.Replace('\\', '/');
    }

    /// <summary>A catalogue lists scene names; a larger file is not read.</summary>
    const int MaxFileBytes = 1024 * 1024;

    static readonly JsonDocumentOptions Strict = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 16,
    };

    /// <summary>Reads and checks a catalogue; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryRead(string path, SceneManager scenes, List<LevelSOS> into, out string error)
    {
        into.Clear();
        var shown = ShownName(path);
        var status = DataFile.Read(path, MaxFileBytes, out var bytes, out var problem);
        if (status == ReadStatus.Missing) { error = $"{shown}: the level catalogue is missing"; return false; }
        if (status == ReadStatus.Unreadable || !DataFile.TryUtf8(bytes, out var text, out problem))
        {
            error = $"{shown}: {problem}";
            return false;
        }
        if (IsBlank(text.Span)) { error = $"{shown}: the level catalogue is empty"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(text, Strict);
            if (!TryReadLevels(doc.RootElement, shown, scenes, into, out error)) return false;
        }
        catch (JsonException e)
        {
            error = $"{shown}: not valid JSON (line {e.LineNumber + 1}: {e.Message})";
            return false;
        }
        if (into.Count == 0) { error = $"{shown}: the level catalogue lists no levels"; return false; }
        error = "";
        return true;
    }

    static bool TryReadLevels(JsonElement root, string shown, SceneManager scenes, List<LevelSOS> into, out string error)
    {
        error = "";
        string? extra = null;
        if (root.ValueKind != JsonValueKind.Object || !OnlyKey(root, "levels", out extra)
            || !root.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
        {
            error = extra != null
                ? $"{shown}: unknown or repeated key \"{extra}\" (expected an object with one \"levels\" array)"
                : $"{shown}: expected an object with a \"levels\" array";
            return false;
        }
        int i = 0;
        foreach (var entry in levels.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("sceneName", out var nameValue)
                || nameValue.ValueKind != JsonValueKind.String
                || string.IsNullOrWhiteSpace(nameValue.GetString()))
            {
                error = $"{shown}: level {i} needs a \"sceneName\" string";
                return false;
            }
            if (!OnlyKey(entry, "sceneName", out extra))
            {
                error = $"{shown}: level {i}: unknown or repeated key \"{extra}\" (an entry has one \"sceneName\")";
                return false;
            }
            var name = nameValue.GetString()!;
            if (name == GameContent.StartupScene)
            {
                error = $"{shown}: level {i} names the start-up scene '{name}', which is not a level";
                return false;
            }
            if (!scenes.Exists(name))
            {
                error = $"{shown}: level {i} names the scene '{name}', which does not exist";
                return false;
            }
            into.Add(new LevelSOS(name));
            i++;
        }
        return true;
    }

    /// <summary>True when <paramref name="obj"/> has no key but <paramref name="key"/>, and that once;
    /// else <paramref name="extra"/> is the first key that breaks the rule.</summary>
    static bool OnlyKey(JsonElement obj, string key, out string? extra)
    {
        bool seen = false;
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Name != key || seen) { extra = p.Name; return false; }
            seen = true;
        }
        extra = null;
        return true;
    }

    static bool IsBlank(ReadOnlySpan<byte> text)
    {
        foreach (var b in text) if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }
}
