using System.Text;
using System.Text.RegularExpressions;

namespace AegisRun.Tests.Architecture;

/// <summary>
/// The engine's folders use each other only as src/platform/README.md allows ("What each folder
/// uses"): a new tie is a decision written there first, and a tie that went away leaves the table.
/// AEGIS_FOLDER_TABLE=FILE writes the measured table to FILE, in the README's form.
/// </summary>
public sealed partial class PlatformFolderTests
{
    static readonly string Readme = Path.Combine(Checkout.Root, "src", "platform", "README.md");

    [GeneratedRegex(@"^\|\s*`([^`]+)`\s*\|\s*(.*?)\s*\|\s*$")]
    private static partial Regex TableRow();

    /// <summary>The README's table: each folder and the folders it may use.</summary>
    static SortedDictionary<string, SortedSet<string>> Allowed()
    {
        var allowed = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        bool inSection = false;
        foreach (var line in File.ReadLines(Readme))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) inSection = line == "## What each folder uses";
            if (!inSection) continue;
            var row = TableRow().Match(line);
            if (!row.Success) continue;
            var uses = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var name in row.Groups[2].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (name != "-") uses.Add(name.Trim('`'));
            allowed[row.Groups[1].Value] = uses;
        }
        return allowed;
    }

    static string Table(SortedDictionary<string, SortedSet<string>> graph)
    {
        var text = new StringBuilder("| folder | uses |\n|---|---|\n");
        foreach (var (from, to) in graph)
            text.Append("| `").Append(from).Append("` | ").Append(to.Count == 0 ? "-" : string.Join(", ", to)).Append(" |\n");
        return text.ToString();
    }

    [Fact]
    public void A_folder_uses_only_the_folders_the_readme_allows_it()
    {
        var measured = PlatformFolders.Graph();
        var table = Environment.GetEnvironmentVariable("AEGIS_FOLDER_TABLE");
        if (!string.IsNullOrEmpty(table)) File.WriteAllText(table, Table(measured));
        var dump = Environment.GetEnvironmentVariable("AEGIS_FOLDER_USES");
        if (!string.IsNullOrEmpty(dump)) File.WriteAllLines(dump, PlatformFolders.Uses.Select(u => $"{u.From} -> {u.To}  {u.Symbol}  {u.File}:{u.Line}"));

        var allowed = Allowed();
        Assert.True(allowed.Count > 0, "no table under \"## What each folder uses\" in src/platform/README.md");
        var problems = new List<string>();
        foreach (var use in PlatformFolders.Uses)
        {
            if (allowed.TryGetValue(use.From, out var may) && may.Contains(use.To)) continue;
            if (problems.Count < 20) problems.Add($"{use.From} -> {use.To}: {use.File}:{use.Line} names {use.Symbol}");
        }
        Assert.True(problems.Count == 0, "not in the README's table:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_readme_allows_no_tie_the_code_no_longer_makes()
    {
        var measured = PlatformFolders.Graph();
        var stale = new List<string>();
        foreach (var (from, may) in Allowed())
            foreach (var to in may)
                if (!measured.TryGetValue(from, out var uses) || !uses.Contains(to)) stale.Add($"{from} -> {to}");
        foreach (var folder in measured.Keys)
            if (!Allowed().ContainsKey(folder)) stale.Add($"{folder} has no row");
        Assert.True(stale.Count == 0, "the README's table is out of date (measured:\n" + Table(measured) + "):\n" + string.Join("\n", stale));
    }

    [Theory]
    [InlineData("physics", "core")]      // a collider is a component
    [InlineData(PlatformFolders.Root, "physics")] // the engine builds the physics world
    public void The_measure_sees_ties_that_are_there(string from, string to)
    {
        // Shows the checks above read real uses, not an empty graph.
        Assert.Contains(to, PlatformFolders.Graph()[from]);
    }
}
