/*
 * Feeds made-up win and loss records to the difficulty curve and checks which rules it says are
 * broken. Problems turns a string into one result a level, alike in all but outcome and name, so
 * the pattern of letters alone decides.
 */
using AegisRun.Game;

namespace AegisRun.Tests.Levels;

public class DifficultyCurveTests
{
    /// <summary>"W" a win, "L" a loss, one letter a level; the problems the curve finds.</summary>
    static List<string> Problems(string outcomes)
    {
        var names = new List<string>();
        var results = new List<AutoplayResult?>();
        for (int i = 0; i < outcomes.Length; i++)
        {
            names.Add("Level" + (i + 1));
            var outcome = outcomes[i] == 'W' ? AutoplayOutcome.Won : AutoplayOutcome.Lost;
            results.Add(new AutoplayResult(outcome, names[i], 0, 600, null));
        }
        var problems = new List<string>();
        DifficultyCurve.Check(names, results, problems);
        return problems;
    }

    /// <summary>
    /// A loss at level 4 or 5 is named, while the second row loses levels 11 to 19 and passes. That
    /// row wins 20 of 30; one win fewer is refused.
    /// </summary>
    [Theory]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWLWWWL", null)]
    [InlineData("WWWWWWWWWWLLLLLLLLLWWWWWWWWWWL", null)]                // exactly two thirds
    [InlineData("WWWLWWWWWWWWWWWWWWWWWWWWWWWWWL", "Level4.json: the human model does not win it")]
    [InlineData("WWWWWWWWWWLLLLLLLLLLWWWWWWWWWL", "wins 19 of 30 levels; it must win at least two thirds (20)")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", "wins every one of the last 10 levels")]
    [InlineData("WWWWWWW", null)]                                       // too short to have a late part
    [InlineData("WWWWL", "Level5.json: the human model does not win it")]
    public void The_curve_names_each_rule_the_human_models_results_break(string outcomes, string? problem)
    {
        var problems = Problems(outcomes);
        // Null demands no problem at all; otherwise the expected text need only be among those
        // found.
        if (problem == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }
}
