using System.Globalization;

namespace AegisRun.Desktop;

/// <summary>A range of level numbers "A-B" (or one number "A"), both ends included.</summary>
public readonly record struct LevelRange(int From, int To)
{
    /// <summary>At most this many levels at once: a proof plays each three times or more.</summary>
    public const int MaxCount = 1000;

    public static bool TryParse(string text, out LevelRange range, out string problem)
    {
        range = default;
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2 || !Number(parts[0], out int from) || !Number(parts[^1], out int to))
        {
            problem = $"--generated wants level numbers A-B, such as 31-60 (not '{text}')";
            return false;
        }
        if (to < from) { problem = $"--generated {text}: the range ends before it starts"; return false; }
        if (to - from >= MaxCount) { problem = $"--generated {text}: at most {MaxCount} levels at once"; return false; }
        range = new LevelRange(from, to);
        problem = "";
        return true;
    }

    static bool Number(string s, out int n) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n is >= 1 and <= 1_000_000;
}
