using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Files the game numbers in a folder (recordings "000012-Level3.aegisrec", crash reports
/// "crash-000004.txt"): a prefix, at least six digits, then a tail of the kind's own shape. Only a
/// regular file whose whole name has that shape counts as the game's own and is ever pruned: a
/// recording a player renamed to keep, a link or a folder is left alone. The next number passes every
/// name of the shape, whatever is there, so a write never lands on something else. Numbers are 64-bit
/// and a name with more than <see cref="MaxDigits"/> digits is not of the shape, so they never wrap.
/// </summary>
public sealed class NumberedFiles(string folder, string prefix, Func<string, bool> tail)
{
    public const int MinDigits = 6, MaxDigits = 15;

    /// <summary>The number in <paramref name="name"/> when the name is one this kind writes, else -1.</summary>
    public long NumberOf(string name)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return -1;
        int end = prefix.Length;
        while (end < name.Length && char.IsAsciiDigit(name[end])) end++;
        int digits = end - prefix.Length;
        if (digits is < MinDigits or > MaxDigits || !tail(name[end..])) return -1;
        return long.Parse(name.AsSpan(prefix.Length, digits), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>The game's own files in the folder, oldest number first.</summary>
    public List<(long number, string path)> Existing() => Named(regularOnly: true);

    List<(long number, string path)> Named(bool regularOnly)
    {
        var files = new List<(long, string)>();
        if (!Directory.Exists(folder)) return files;
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
        {
            long n = NumberOf(Path.GetFileName(path));
            if (n >= 0 && (!regularOnly || FileKinds.Of(path) == FileKind.Regular)) files.Add((n, path));
        }
        files.Sort((a, b) => a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : string.CompareOrdinal(a.Item2, b.Item2));
        return files;
    }

    const long Largest = 999_999_999_999_999;

    /// <summary>One past the highest number in use; an <see cref="IOException"/> past the largest, rather
    /// than a number that would start again and overwrite.</summary>
    public long Next()
    {
        var files = Named(regularOnly: false);
        if (files.Count == 0) return 1;
        if (files[^1].number >= Largest)
            throw new IOException($"'{Path.GetFileName(files[^1].path)}' holds the largest number there is; rename or remove it");
        return files[^1].number + 1;
    }

    /// <summary>Removes the game's own files but those of the newest <paramref name="keep"/> numbers (files
    /// sharing a number, a report and its recording, go together).</summary>
    public void Prune(int keep)
    {
        var files = Existing();
        var numbers = new List<long>();
        foreach (var (n, _) in files) if (numbers.Count == 0 || numbers[^1] != n) numbers.Add(n);
        if (numbers.Count <= keep) return;
        long oldestKept = numbers[numbers.Count - keep];
        foreach (var (n, path) in files)
        {
            if (n >= oldestKept) continue;
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"could not remove the old '{Path.GetFileName(path)}': {e.Message}");
            }
        }
    }
}
