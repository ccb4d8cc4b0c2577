namespace AegisRun.Game;

/// <summary>What is being played: a level of the road by number (a replay when it lies behind the
/// record's level), or the daily level of a date (yyyymmdd).</summary>
public readonly record struct LevelPlay(int number, bool replay, int dailyDate = 0)
{
    public bool IsDaily => dailyDate > 0;

    /// <summary>The progression name analytics get: "Level7", or "Daily20270102" for the daily level.</summary>
    public string ProgressionName => IsDaily
        ? "Daily" + dailyDate.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : "Level" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
