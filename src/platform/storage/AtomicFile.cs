namespace AegisRun.Platform;

/// <summary>A write refused because a link on its way leads out of the folder it belongs to.</summary>
public sealed class OutOfFolderException(string message) : IOException(message);

/// <summary>
/// The one way the game replaces a file: write a temporary sibling, flush it to disk, rename it over the
/// target. A crash or a full disk at any point leaves either the old file or the new one, never a mix.
/// Only a regular file (or nothing) is replaced; links on the way (the file, or any folder above it) are
/// followed only while they stay inside the folder the write belongs to; the temporary file is always
/// made fresh, never opened through a link.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test hook: runs after the temporary file is written and before the rename. Per thread,
    /// so a test that interrupts its own write does not touch writes of tests running beside it.</summary>
    [ThreadStatic] internal static Action<string>? BeforeRename;

    /// <summary>The temporary name a replace of <c>NAME</c> writes first: ".NAME.tmp".</summary>
    public static string TemporaryOf(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", "." + Path.GetFileName(path) + ".tmp");

    /// <summary>Replaces <paramref name="path"/> with <paramref name="content"/>. The write must really land
    /// inside <paramref name="within"/> (by default the file's own folder) once every link on the way is
    /// followed: a linked file or a linked sub-folder that leads elsewhere is refused with an
    /// <see cref="IOException"/>, as is anything there that is not a regular file.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> content, string? within = null)
    {
        var full = Target(Path.GetFullPath(path), within);
        var dir = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' is not a file name");
        Directory.CreateDirectory(dir);
        var temp = TemporaryOf(full);
        // A temporary left by a killed save, or anything planted there, goes first: the new one is made
        // with O_EXCL, which never follows a link.
        if (FileKinds.Of(temp) != FileKind.Missing) File.Delete(temp);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void ReplaceText(string path, string text, string? within = null) =>
        Replace(path, System.Text.Encoding.UTF8.GetBytes(text), within);

    /// <summary>The file a replace of <paramref name="full"/> really writes, every link on its way followed;
    /// refused with an <see cref="IOException"/> when that is outside <paramref name="within"/> (the file's
    /// folder when null) or not a regular file.</summary>
    static string Target(string full, string? within)
    {
        var name = Path.GetFileName(full);
        if (name.Length == 0) throw new IOException($"'{full}' is a folder, not a file name");
        var folder = Path.GetDirectoryName(full)!;
        string real, realFolder;
        try
        {
            real = RealPath.Of(full);
            realFolder = RealPath.Of(within ?? folder);
        }
        catch (IOException) { throw new IOException($"'{name}' is a link that loops; not replaced"); }
        if (!RealPath.IsWithin(realFolder, Path.GetDirectoryName(real) ?? real))
            throw new OutOfFolderException($"'{name}' leads out of its folder (to '{real}'); not replaced");
        var kind = FileKinds.Of(real);
        if (kind is FileKind.Missing or FileKind.Regular) return real;
        throw new IOException($"'{name}' is {FileKinds.Describe(kind)}, not a file; not replaced");
    }

    /// <summary>Keeps a damaged file aside as NAME.damaged (or NAME + <paramref name="suffix"/>), or
    /// NAME.damaged.2, .3 ... when that name is taken, so an earlier kept copy is never replaced. Returns
    /// the name used, or null (logged).</summary>
    public static string? SetAside(string path, string suffix = ".damaged")
    {
        try
        {
            for (int n = 1; n <= 99; n++)
            {
                var aside = n == 1 ? path + suffix : path + suffix + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (FileKinds.Of(aside) != FileKind.Missing) continue;
                if (FileKinds.Of(path) == FileKind.Directory) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            Log.Warning($"could not keep '{Path.GetFileName(path)}' aside: too many damaged copies are kept already");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not keep '{Path.GetFileName(path)}' aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Removes the temporaries a killed save left in <paramref name="folder"/> (start-up, with the
    /// folder locked, so no save of ours is under way).</summary>
    public static void RemoveStaleTemporaries(string folder, bool recursive = false)
    {
        if (FileKinds.Of(folder) is not (FileKind.Directory or FileKind.Link) || !Directory.Exists(folder)) return;
        // Linked sub-folders are not entered: what lies through them is not ours to clean.
        var options = new EnumerationOptions { RecurseSubdirectories = recursive, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        foreach (var file in Directory.EnumerateFileSystemEntries(folder, ".*.tmp", options))
        {
            if (FileKinds.Of(file) is not (FileKind.Regular or FileKind.Link)) continue;
            TryDelete(file);
            Log.Info($"removed '{Path.GetFileName(file)}', left by an interrupted save");
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
