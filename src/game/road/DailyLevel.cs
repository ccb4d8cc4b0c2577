namespace AegisRun.Game;

/// <summary>
/// The daily level: one generated level per calendar day (UTC, so it is the same for every player that
/// day), reached from the level map, with a best of its own. The game reads no clock: the host says
/// what day it is.
/// </summary>
public static class DailyLevel
{
    /// <summary>Today as yyyymmdd; 0 when the host gave no date (no daily level then).</summary>
    [ThreadStatic] public static int today;

    public static int DateKey(int year, int month, int day) => year * 10000 + month * 100 + day;
}
