using System.Globalization;

namespace AegisRun.Game;

/// <summary>
/// The curve a catalogue holds against the reference human (<see cref="AutoplaySkill.Human"/>): it wins each
/// of the first <see cref="TeachingLevels"/> levels, at least two thirds of all of them, and, in a catalogue
/// long enough to have a late part, loses at least one of the last <see cref="LateLevels"/>. (That it scores
/// less than the full bot wherever it wins is checked level by level.)
/// </summary>
public static class DifficultyCurve
{
    public const int TeachingLevels = 5;
    public const int LateLevels = 10;

    /// <summary>Appends one line per broken rule to <paramref name="problems"/>; <paramref name="human"/> holds
    /// the human model's result for each level of <paramref name="levels"/> (null where it did not play).</summary>
    public static void Check(IReadOnlyList<string> levels, IReadOnlyList<AutoplayResult?> human, List<string> problems)
    {
        int count = Math.Min(levels.Count, human.Count);
        if (count == 0) return;
        int wins = 0;
        for (int i = 0; i < count; i++)
        {
            bool won = human[i] is { outcome: AutoplayOutcome.Won };
            if (won) wins++;
            else if (i < TeachingLevels)
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{levels[i]}.json: the human model does not win it ({Describe(human[i])}); each of the first {TeachingLevels} levels must be won by a new player"));
        }
        int needed = (count * 2 + 2) / 3;
        if (wins < needed)
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{LevelCatalogue.FileName}: the human model wins {wins} of {count} levels; it must win at least two thirds ({needed})"));
        if (count < TeachingLevels + LateLevels) return;
        for (int i = count - LateLevels; i < count; i++)
            if (human[i] is not { outcome: AutoplayOutcome.Won }) return;
        problems.Add(string.Create(CultureInfo.InvariantCulture,
            $"{LevelCatalogue.FileName}: the human model wins every one of the last {LateLevels} levels; at least one must beat it"));
    }

    static string Describe(AutoplayResult? result) => result?.ToString() ?? "not played";
}
