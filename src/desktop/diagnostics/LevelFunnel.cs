namespace AegisRun.Desktop;

/// <summary>One level's row of the funnel.</summary>
public sealed class LevelFunnel(string progression)
{
    public string Progression { get; } = progression;
    public int Starts { get; internal set; }
    public int Wins { get; internal set; }
    public int Losses { get; internal set; }
    /// <summary>Starts with neither a win nor a loss after them: the player left mid-level.</summary>
    public int Quits => Math.Max(0, Starts - Wins - Losses);
    /// <summary>Players (files) whose furthest level this is: where they stopped coming back.</summary>
    public int StoppedHere { get; internal set; }
    /// <summary>Players (files) that started this level at least once.</summary>
    public int Players { get; internal set; }
    /// <summary>What one bar shows end to end: the starts, or more when a damaged or spliced file holds
    /// more outcomes than starts.</summary>
    public int BarTotal => Math.Max(Starts, Wins + Losses);
    /// <summary>Wins per start, 0..1 (0 when never started).</summary>
    public double CompletionRate => Starts == 0 ? 0 : Wins / (double)Starts;
}
