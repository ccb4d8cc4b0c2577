namespace AegisRun.Platform;

/// <summary>
/// Where a path really leads: every component that is a link is followed, wherever it sits in the path
/// (a linked sub-folder as much as a linked file), "." and ".." are applied after that, as the system
/// does. Components that do not exist yet are kept as written. A chain of more than 40 links counts as
/// a loop, as it does for the system.
/// </summary>
public static class RealPath
{
    const int MaxLinks = 40;

    /// <summary>The real form of <paramref name="path"/>; <see cref="IOException"/> for a loop.</summary>
    public static string Of(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "/";
        var pending = new List<string>(Split(full[root.Length..]));
        pending.Reverse();
        var current = root;
        int links = 0;
        bool missing = false;
        while (pending.Count > 0)
        {
            var part = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, part);
            if (missing || FileKinds.Of(next) != FileKind.Link)
            {
                missing = missing || FileKinds.Of(next) == FileKind.Missing;
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException($"'{path}' leads through links in a loop");
            var target = new FileInfo(next).LinkTarget ?? throw new IOException($"'{next}' is a link that cannot be read");
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target) ?? root;
                target = target[current.Length..];
            }
            var parts = Split(target);
            for (int i = parts.Length - 1; i >= 0; i--) pending.Add(parts[i]);
        }
        return current;
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> itself or lies inside it (both real paths).</summary>
    public static bool IsWithin(string folder, string path)
    {
        var f = Path.TrimEndingDirectorySeparator(folder);
        var p = Path.TrimEndingDirectorySeparator(path);
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var prefix = f.EndsWith(Path.DirectorySeparatorChar) ? f : f + Path.DirectorySeparatorChar;
        return p.Equals(f, comparison) || p.StartsWith(prefix, comparison);
    }

    static string[] Split(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
}
