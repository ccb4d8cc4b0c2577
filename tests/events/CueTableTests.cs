using System.Text.RegularExpressions;
using AegisRun.Game;

namespace AegisRun.Tests.Events;

/// <summary>The sound folder's table of which event sounds each cue is held to the code: every cue has
/// one row, and every event a row names is one the cue director hears.</summary>
public sealed partial class CueTableTests
{
    [GeneratedRegex(@"^\| ([a-z ]+) \| (.+) \|$", RegexOptions.Multiline)]
    private static partial Regex Row();

    [GeneratedRegex("`([A-Za-z.]+)`")]
    private static partial Regex Named();

    [Fact]
    public void The_table_names_every_cue_once_and_only_events_the_director_hears()
    {
        var text = File.ReadAllText(Path.Combine(Checkout.Root, "src", "game", "audio", "README.md"));
        var rows = Row().Matches(text).Where(m => m.Groups[1].Value != "cue").ToList();
        var cues = rows.Select(m => m.Groups[1].Value).ToList();
        var names = Cues.All.ToArray().Select(Cues.Name).ToList();
        Assert.Equal(names.Order(), cues.Order());

        var heard = typeof(CueDirector).GetInterfaces()
            .Where(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IGameEventListener<>))
            .Select(i => i.GetGenericArguments()[0].Name).ToHashSet();
        foreach (var row in rows)
        {
            var named = Named().Matches(row.Groups[2].Value).Select(m => m.Groups[1].Value).ToList();
            Assert.True(named.Count > 0, $"'{row.Groups[1].Value}' names nothing that raises it");
            var events = named.Where(n => typeof(Cue).Assembly.GetType("AegisRun.Game." + n) is { IsValueType: true }).ToList();
            foreach (var e in events) Assert.Contains(e, heard);
        }
        // Every event the director hears sounds at least one cue of the table.
        var tabled = rows.SelectMany(r => Named().Matches(r.Groups[2].Value).Select(m => m.Groups[1].Value)).ToHashSet();
        foreach (var e in heard) Assert.Contains(e, tabled);
    }

    [Theory]
    [InlineData(Cue.CrateBreak, "crate break")]
    [InlineData(Cue.FollowerHitsWall, "follower hits wall")]
    [InlineData(Cue.Tap, "tap")]
    public void A_cues_name_is_its_words_in_lower_case(Cue cue, string name) => Assert.Equal(name, Cues.Name(cue));
}
