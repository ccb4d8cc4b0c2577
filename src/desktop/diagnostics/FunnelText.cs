using System.Globalization;
using System.Text;

namespace AegisRun.Desktop;

/// <summary>The funnel as a terminal table and bar chart; numbers culture-invariant.</summary>
public static class FunnelText
{
    public const int BarWidth = 40;

    public static string Render(AnalyticsFunnel f)
    {
        var ci = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append(ci, $"AegisRun funnel: {f.Files} {Plural(f.Files, "player")}, {f.Events} {Plural(f.Events, "event")}");
        if (f.DamagedLines > 0) s.Append(ci, $", {f.DamagedLines} damaged {Plural(f.DamagedLines, "line")} skipped");
        s.Append('\n');
        foreach (var p in f.Problems) s.Append(ci, $"not read: {p}\n");
        if (f.Levels.Count == 0)
        {
            s.Append("no level was started\n");
            return s.ToString();
        }
        int nameWidth = 5;
        foreach (var l in f.Levels) nameWidth = Math.Max(nameWidth, Shown(l).Length);
        s.Append(ci, $"\n{"level".PadRight(nameWidth)}  starts    wins  losses   quits  completion  players  stopped here\n");
        foreach (var l in f.Levels)
            s.Append(ci, $"{Shown(l).PadRight(nameWidth)}  {l.Starts,6}  {l.Wins,6}  {l.Losses,6}  {l.Quits,6}  {l.CompletionRate * 100,9:F1}%  {l.Players,7}  {l.StoppedHere,12}\n");

        int most = 1;
        int starts = 1;
        foreach (var l in f.Levels)
        {
            most = Math.Max(most, l.BarTotal);
            starts = Math.Max(starts, l.Starts);
        }
        // More outcomes than starts (a damaged or spliced file) scale the bars by the outcomes.
        var unit = most > starts ? Plural(most, "outcome") : Plural(most, "start");
        s.Append(ci, $"\nstarts per level (# won, x lost, . quit), a full bar is {most} {unit}:\n");
        foreach (var l in f.Levels)
        {
            int won = Cells(l.Wins, most), lost = Cells(l.Losses, most), left = Cells(l.Quits, most);
            // Rounding up small parts can overfill a bar by a cell or two: the largest part gives way.
            while (won + lost + left > BarWidth)
            {
                if (won >= lost && won >= left) won--;
                else if (lost >= left) lost--;
                else left--;
            }
            s.Append(Shown(l).PadRight(nameWidth)).Append("  |")
             .Append('#', won).Append('x', lost).Append('.', left).Append(' ', Math.Max(0, BarWidth - won - lost - left))
             .Append(ci, $"| {l.Wins}/{l.Starts}\n");
        }
        return s.ToString();
    }

    /// <summary>A level's name as the terminal may print it (<see cref="TerminalText"/>).</summary>
    public static string Shown(LevelFunnel l) => TerminalText.Escaped(l.Progression);

    /// <summary>
    /// A nonzero count gets at least one cell, so 1 of 1000 still shows; halves round up, so 5 of
    /// 80 is 2.5 and gives 3.
    /// </summary>
    static int Cells(int n, int most) => n <= 0 ? 0 : Math.Max(1, (int)Math.Round(n * (double)BarWidth / most, MidpointRounding.AwayFromZero));

    static string Plural(int n, string word) => n == 1 ? word : word + "s";
}
