using System.Text.Json;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Reads the level catalogue, content/levels/catalogue.json next to the game's assembly:
/// <code>{ "levels": [ { "sceneName": "Level1" }, { "sceneName": "Level2" } ] }</code>
/// The order is the play order; an entry's index is the stored level index. A catalogue that is
/// missing, empty, malformed or names a scene the engine does not know is refused with a message
/// that names the file and the entry.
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

    /// <summary>Reads and checks a catalogue; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryRead(string path, SceneManager scenes, List<LevelSOS> into, out string error)
    {
        into.Clear();
        var shown = ShownName(path);
        if (!File.Exists(path)) { error = $"{shown}: the level catalogue is missing"; return false; }
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{shown}: cannot be read ({e.Message})";
            return false;
        }
        if (string.IsNullOrWhiteSpace(text)) { error = $"{shown}: the level catalogue is empty"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("levels", out var levels)
                || levels.ValueKind != JsonValueKind.Array)
            {
                error = $"{shown}: expected an object with a \"levels\" array";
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
                var name = nameValue.GetString()!;
                if (!scenes.Exists(name))
                {
                    error = $"{shown}: level {i} names the scene '{name}', which does not exist";
                    return false;
                }
                into.Add(new LevelSOS(name));
                i++;
            }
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
}
