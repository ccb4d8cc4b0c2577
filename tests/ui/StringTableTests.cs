using System.Text.RegularExpressions;
using AegisRun.Game;

namespace AegisRun.Tests.Ui;

/// <summary>
/// Every text the player sees comes from the string table (<see cref="Strings"/>), ready for translation.
/// The rule the scan holds the game's code to: a string literal written in capitals (two or more in a row
/// and no small letters, the way the interface letters everything) is a player's text and belongs in
/// src/game/ui/Strings.cs. Colours ("#FFC83D") and the few capitalised names the player never sees are listed below.
/// </summary>
public sealed partial class StringTableTests
{
    /// <summary>Capitalised literals that are not shown: each with why.</summary>
    static readonly Dictionary<string, string> NotShown = new()
    {
        ["END FRENZY"] = "the game's own debug line in the log",
        ["AEGR"] = "the progress file's magic",
        ["HUD"] = "an object's name",
        ["AEGW"] = "the road record's magic",
    };

    [GeneratedRegex(@"(\$?)""((?:[^""\\\n]|\\.)*)""")]
    private static partial Regex Literal();

    [GeneratedRegex(@"\{[^}]*\}")]
    private static partial Regex Hole();

    /// <summary>A literal the player would read: capitals, no small letters (an interpolation's holes left out).</summary>
    static bool ReadsAsText(string body, bool interpolated)
    {
        var text = interpolated ? Hole().Replace(body, "") : body;
        if (text.StartsWith('#')) return false;
        bool run = false;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsLower(text[i])) return false;
            if (i > 0 && char.IsUpper(text[i]) && char.IsUpper(text[i - 1])) run = true;
        }
        return run;
    }

    static List<string> Scan(string path)
    {
        var found = new List<string>();
        var lines = File.ReadAllLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
            foreach (Match m in Literal().Matches(lines[i]))
                if (ReadsAsText(m.Groups[2].Value, m.Groups[1].Value == "$") && !NotShown.ContainsKey(m.Groups[2].Value))
                    found.Add($"{Path.GetRelativePath(Checkout.Root, path)}:{i + 1}: {m.Value}");
        }
        return found;
    }

    [Fact]
    public void No_text_the_player_sees_is_written_outside_the_string_table()
    {
        var root = Path.Combine(Checkout.Root, "src", "game");
        var table = Path.Combine(root, "ui", "Strings.cs");
        var found = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) || path == table) continue;
            found.AddRange(Scan(path));
        }
        Assert.True(found.Count == 0, "put these texts in src/game/ui/Strings.cs and name them there:\n" + string.Join("\n", found));
        // The scan sees what it is meant to: the table itself is full of such texts.
        Assert.Contains(Scan(table), l => l.Contains("\"TAP TO START\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("TAP TO START", false, true)]
    [InlineData("LEVEL ", false, true)]
    [InlineData("KEYS: {steer} STEER", true, true)]      // the holes are code, the rest is text
    [InlineData("#FFC83D", false, false)]                  // a colour
    [InlineData("Citizen Count", false, false)]            // an object's name
    [InlineData("settings: '{key}' is not on or off", true, false)] // a log line
    [InlineData("x", false, false)]
    [InlineData("+", false, false)]
    public void The_scan_tells_a_players_text_from_code(string body, bool interpolated, bool text) =>
        Assert.Equal(text, ReadsAsText(body, interpolated));
}
