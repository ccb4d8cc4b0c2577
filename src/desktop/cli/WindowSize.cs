/*
 * Reads and prints window sizes for --window; TryParse checks the form first and the limits
 * second, each with its own message.
 */
using System.Globalization;

namespace AegisRun.Desktop;

/// <summary>A window size written "WxH" (540x960); both sides 64..16384 pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 64;
    public const int MaxSide = 16384;

    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        error = "";
        var s = text?.Trim() ?? "";
        int x = s.IndexOfAny(['x', 'X']);
        // An index of -1 (no x) or 0 (no width) fails, as does an x at the end. The split is at
        // the first x, so "540x960x2" leaves "960x2", which is no number.
        if (x <= 0 || x == s.Length - 1
            || !int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"--window wants WIDTHxHEIGHT in pixels, such as 540x960; got '{text}'";
            return false;
        }
        // Both limits are allowed: 64x64 passes, 63x960 does not.
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            error = $"--window {w}x{h}: each side must be between {MinSide} and {MaxSide} pixels";
            return false;
        }
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
