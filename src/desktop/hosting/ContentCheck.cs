using AegisRun.Game;

namespace AegisRun.Desktop;

/// <summary>The shipped content the game cannot start without: the <c>content</c> folder beside the
/// program, its levels folder and the level catalogue. Checked before anything opens, so a release
/// unpacked without its content says so in one line instead of starting onto an empty loader.</summary>
internal static class ContentCheck
{
    /// <summary>One line naming the first missing piece, or null when the content is there.</summary>
    public static string? Missing() => Missing(AppContext.BaseDirectory);

    internal static string? Missing(string programFolder)
    {
        var content = Path.Combine(programFolder, "content");
        var levels = Path.Combine(content, "levels");
        var catalogue = Path.Combine(levels, LevelCatalogue.FileName);
        if (!Directory.Exists(content))
            return $"the content folder is missing: the game needs 'content' (the levels) beside the program in {Shown(programFolder)}";
        if (!Directory.Exists(levels))
            return $"the content folder has no 'levels' folder: {Shown(levels)} is missing";
        if (!File.Exists(catalogue))
            return $"the level catalogue is missing: {Shown(catalogue)}";
        return null;
    }

    static string Shown(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
