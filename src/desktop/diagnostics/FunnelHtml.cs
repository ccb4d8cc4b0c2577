/*
 * Renders an AnalyticsFunnel as a complete HTML page held in one string. Render writes the head,
 * the file summary and any unread files, then either a short notice or the chart followed by the
 * table. Chart draws a stacked bar per level, with Segment passing the right edge of each piece on
 * as the start of the next. All of them append to the same StringBuilder, so call order is page
 * order.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace AegisRun.Desktop;

/// <summary>
/// The funnel as one self-contained HTML page: a table and an inline SVG bar chart, no scripts, no
/// external files. Every text from the data is HTML-escaped; numbers are culture-invariant.
/// </summary>
public static class FunnelHtml
{
    public static string Render(AnalyticsFunnel f)
    {
        var ci = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>AegisRun funnel</title>\n<style>")
         .Append("body{font-family:sans-serif;margin:2em;color:#222}table{border-collapse:collapse}")
         .Append("th,td{padding:.3em .8em;text-align:right;border-bottom:1px solid #ddd}th:first-child,td:first-child{text-align:left}")
         .Append(".won{fill:#2e8b57}.lost{fill:#c0392b}.left{fill:#bbb}text{font-size:12px}")
         .Append("</style></head><body>\n<h1>AegisRun funnel</h1>\n");
        s.Append(ci, $"<p>{f.Files} player file(s), {f.Events} event(s)");
        if (f.DamagedLines > 0) s.Append(ci, $", {f.DamagedLines} damaged line(s) skipped");
        s.Append(".</p>\n");
        foreach (var p in f.Problems) s.Append("<p>Not read: ").Append(E(p)).Append("</p>\n");
        // The early return has to close body and html itself, since the normal ending is skipped.
        if (f.Levels.Count == 0)
        {
            s.Append("<p>No level was started.</p>\n</body></html>\n");
            return s.ToString();
        }
        Chart(s, f);
        s.Append("<table>\n<tr><th>Level</th><th>Starts</th><th>Wins</th><th>Losses</th><th>Quits</th><th>Completion</th><th>Players</th><th>Stopped here</th></tr>\n");
        foreach (var l in f.Levels)
            s.Append(ci, $"<tr><td>{E(l.Progression)}</td><td>{l.Starts}</td><td>{l.Wins}</td><td>{l.Losses}</td><td>{l.Quits}</td><td>{l.CompletionRate * 100:F1}%</td><td>{l.Players}</td><td>{l.StoppedHere}</td></tr>\n");
        s.Append("</table>\n</body></html>\n");
        return s.ToString();
    }

    static void Chart(StringBuilder s, AnalyticsFunnel f)
    {
        var ci = CultureInfo.InvariantCulture;
        const int label = 120, width = 480, row = 24, bar = 16;
        // Bars are scaled to the largest BarTotal; the floor of 1 prevents a division by zero when
        // all totals are 0.
        int most = 1;
        foreach (var l in f.Levels) most = Math.Max(most, l.BarTotal);
        // One 24-pixel row per level plus 24 for the legend: two levels give 72.
        int height = f.Levels.Count * row + 24;
        // The extra 80 pixels leave room for the wins/starts text after a full-length bar.
        s.Append(ci, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{label + width + 80}\" height=\"{height}\" role=\"img\" aria-label=\"starts per level: won, lost, quit\">\n");
        for (int i = 0; i < f.Levels.Count; i++)
        {
            var l = f.Levels[i];
            int y = i * row;
            double x = label;
            s.Append(ci, $"<text x=\"0\" y=\"{y + bar - 3}\">{E(l.Progression)}</text>");
            // The cast to double keeps fractions: 3 wins with most = 12 gives 3 * 480 / 12 = 120
            // pixels. The invariant format matters here too, as a decimal comma would break the
            // SVG coordinates.
            x = Segment(s, "won", x, y, l.Wins * (double)width / most, bar);
            x = Segment(s, "lost", x, y, l.Losses * (double)width / most, bar);
            x = Segment(s, "left", x, y, l.Quits * (double)width / most, bar);
            s.Append(ci, $"<text x=\"{x + 6:F1}\" y=\"{y + bar - 3}\">{l.Wins}/{l.Starts}</text>\n");
        }
        // Legend baseline, below the last row: with two levels it is 62, inside the height of 72.
        int ly = f.Levels.Count * row + 14;
        s.Append(ci, $"<rect class=\"won\" x=\"{label}\" y=\"{ly - 10}\" width=\"10\" height=\"10\"/><text x=\"{label + 14}\" y=\"{ly}\">won</text>");
        s.Append(ci, $"<rect class=\"lost\" x=\"{label + 60}\" y=\"{ly - 10}\" width=\"10\" height=\"10\"/><text x=\"{label + 74}\" y=\"{ly}\">lost</text>");
        s.Append(ci, $"<rect class=\"left\" x=\"{label + 120}\" y=\"{ly - 10}\" width=\"10\" height=\"10\"/><text x=\"{label + 134}\" y=\"{ly}\">quit mid-level</text>\n</svg>\n");
    }

    /// <summary>
    /// Draws one piece of a bar and returns where the next begins.
    /// </summary>
    static double Segment(StringBuilder s, string kind, double x, int y, double w, int h)
    {
        // An empty piece writes no rectangle and leaves x unmoved, so its neighbours still touch.
        if (w <= 0) return x;
        s.Append(CultureInfo.InvariantCulture, $"<rect class=\"{kind}\" x=\"{x:F1}\" y=\"{y}\" width=\"{w:F1}\" height=\"{h}\"/>");
        return x + w;
    }

    /// <summary>
    /// Level names and problem texts come from files, so they must pass through here before
    /// entering the markup.
    /// </summary>
    static string E(string text) => WebUtility.HtmlEncode(text);
}
