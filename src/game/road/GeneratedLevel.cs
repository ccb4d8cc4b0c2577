using System.Globalization;

namespace AegisRun.Game;

/// <summary>
/// Which generated level: its scene name, where on the catalogue's curve it sits (a level number) and
/// the key its seeds come from. A road level past the catalogue is keyed by its number; the daily level
/// by its date (yyyymmdd), on a curve place that walks through the generated range day by day.
/// </summary>
public readonly record struct GeneratedLevel(string SceneName, int CurveNumber, int SeedKey, bool Daily)
{
    public const string RoadPrefix = "Generated", DailyPrefix = "Daily";

    public static GeneratedLevel Road(int number) =>
        new(RoadPrefix + number.ToString(CultureInfo.InvariantCulture), number, number, false);

    /// <summary>The daily level of <paramref name="date"/> (yyyymmdd): the same for every player that day.</summary>
    public static GeneratedLevel OfDay(int date) =>
        new(DailyPrefix + date.ToString(CultureInfo.InvariantCulture), 31 + (int)((uint)date * 2654435761u % 45u), date, true);

    /// <summary>The seed of one attempt: the same on every machine.</summary>
    public uint Seed(int attempt) => LevelGenerator.Seed(SeedKey, attempt, Daily);

    /// <summary>The generated level a scene name stands for, or false.</summary>
    public static bool TryParse(string sceneName, out GeneratedLevel level)
    {
        level = default;
        if (TryKey(sceneName, RoadPrefix, out int number)) { level = Road(number); return true; }
        if (TryKey(sceneName, DailyPrefix, out int date) && date is >= 19000101 and <= 99991231) { level = OfDay(date); return true; }
        return false;
    }

    static bool TryKey(string name, string prefix, out int key)
    {
        key = 0;
        return name.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out key)
            && key > 0;
    }
}
