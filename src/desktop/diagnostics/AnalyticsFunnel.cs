using System.Globalization;
using System.Text;
using System.Text.Json;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// The designer's funnel from analytics files (analytics.jsonl, one progression event a line; each
/// file is one player): per level starts, wins, losses, completion rate and how many players stopped
/// there. A line that is not a whole progression event (damaged, or torn by a crash mid-write) is
/// skipped and counted, never fatal; a file that cannot be read is named in <see cref="Problems"/>.
/// </summary>
public sealed class AnalyticsFunnel
{
    /// <summary>Years of play; a larger file is refused rather than read into memory.</summary>
    public const int MaxFileBytes = 64 << 20;

    readonly Dictionary<string, LevelFunnel> byName = new(StringComparer.Ordinal);

    public List<LevelFunnel> Levels { get; } = new();
    public int Files { get; private set; }
    public int Events { get; private set; }
    public int DamagedLines { get; private set; }
    public List<string> Problems { get; } = new();

    public static AnalyticsFunnel Read(IEnumerable<string> paths)
    {
        var funnel = new AnalyticsFunnel();
        foreach (var path in paths) funnel.AddFile(path);
        funnel.Levels.Sort(CompareLevels);
        return funnel;
    }

    void AddFile(string path)
    {
        var read = DataFile.Read(path, MaxFileBytes, out var bytes, out var problem);
        if (read != ReadStatus.Read)
        {
            Problems.Add($"{Path.GetFileName(path)}: {(read == ReadStatus.Missing ? "there is no such file" : "it " + problem)}");
            return;
        }
        Files++;
        LevelFunnel? furthest = null;
        var seen = new HashSet<LevelFunnel>();
        int start = 0;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            if (end < 0) end = bytes.Length;
            var line = bytes.AsSpan(start, end - start);
            start = end + 1;
            if (line.TrimEnd("\r \t"u8).Length == 0) continue;
            var kind = Parse(line, out var status, out var progression);
            if (kind == LineKind.Damaged) { DamagedLines++; continue; }
            if (kind == LineKind.Other) continue;
            Events++;
            var level = Level(progression);
            switch (status)
            {
                case ProgressionStatus.Start:
                    level.Starts++;
                    if (seen.Add(level)) level.Players++;
                    if (furthest == null || CompareLevels(level, furthest) > 0) furthest = level;
                    break;
                case ProgressionStatus.Complete: level.Wins++; break;
                case ProgressionStatus.Fail: level.Losses++; break;
            }
        }
        if (furthest != null) furthest.StoppedHere++;
    }

    LevelFunnel Level(string progression)
    {
        if (!byName.TryGetValue(progression, out var level))
        {
            level = new LevelFunnel(progression);
            byName.Add(progression, level);
            Levels.Add(level);
        }
        return level;
    }

    enum LineKind { Progression, Other, Damaged }

    /// <summary>A whole line {"event":"progression","status":1..3,"progression":"LevelN",...}; a
    /// well-formed event of another kind is not the funnel's and is passed over.</summary>
    static LineKind Parse(ReadOnlySpan<byte> line, out ProgressionStatus status, out string progression)
    {
        status = ProgressionStatus.Undefined;
        progression = "";
        // A string holding bytes that are not UTF-8 makes the reader throw late, at GetString.
        if (!System.Text.Unicode.Utf8.IsValid(line)) return LineKind.Damaged;
        try
        {
            using var doc = JsonDocument.Parse(line.ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return LineKind.Damaged;
            if (!root.TryGetProperty("event", out var ev) || ev.ValueKind != JsonValueKind.String) return LineKind.Damaged;
            if (ev.GetString() != "progression") return LineKind.Other;
            if (!root.TryGetProperty("status", out var st) || st.ValueKind != JsonValueKind.Number || !st.TryGetInt32(out var s)) return LineKind.Damaged;
            if (s is < (int)ProgressionStatus.Start or > (int)ProgressionStatus.Fail) return LineKind.Damaged;
            if (!root.TryGetProperty("progression", out var pr) || pr.ValueKind != JsonValueKind.String) return LineKind.Damaged;
            progression = pr.GetString() ?? "";
            if (progression.Length is 0 or > 128) return LineKind.Damaged;
            status = (ProgressionStatus)s;
            return LineKind.Progression;
        }
        catch (JsonException) { return LineKind.Damaged; }
        catch (DecoderFallbackException) { return LineKind.Damaged; }
        catch (InvalidOperationException) { return LineKind.Damaged; }
    }

    /// <summary>Levels in play order: "Level2" before "Level10"; names without a number after, by name.</summary>
    static int CompareLevels(LevelFunnel a, LevelFunnel b)
    {
        long na = Number(a.Progression), nb = Number(b.Progression);
        if (na != nb) return na.CompareTo(nb);
        return string.CompareOrdinal(a.Progression, b.Progression);
    }

    static long Number(string name)
    {
        int i = name.Length;
        while (i > 0 && char.IsAsciiDigit(name[i - 1])) i--;
        return i < name.Length && long.TryParse(name.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < int.MaxValue
            ? n : long.MaxValue;
    }
}
