namespace AegisRun.Tests.Levels;

/// <summary>Every shipped level, as each of the checker's players plays it: the rules of the crowd and the
/// score hold on every frame, and nothing is logged as a warning or an error.</summary>
public class LevelRulesTests
{
    public static TheoryData<string> Players => new() { "bot", "weak", "idle" };

    [Theory]
    [MemberData(nameof(Players))]
    public void Every_shipped_level_keeps_the_rules_on_every_frame(string player)
    {
        var runs = player switch { "bot" => ShippedLevelRuns.Bot, "weak" => ShippedLevelRuns.Weak, _ => ShippedLevelRuns.Idle };
        var problems = new List<string>();
        foreach (var run in runs)
            foreach (var p in run.Problems) problems.Add(p.ToString());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
