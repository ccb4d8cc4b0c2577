namespace AegisRun.Platform;

/// <summary>The data folder is taken by another running game.</summary>
public sealed class DataFolderInUseException(string message) : IOException(message);

/// <summary>
/// One running game per data folder: an exclusive lock on "aegisrun.lock" inside it, held until disposed
/// (or the process ends). Claiming also proves the folder usable: it exists or can be made, is a folder,
/// and takes a file. Two games on one folder would interleave their saves and lose progress. Whatever
/// holds the name and cannot be a lock of ours (a link, a pipe, a folder, a file we may not write) is
/// stale: it is kept aside as aegisrun.lock.stale (.stale.2, ...), said in one line, and the lock taken.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "aegisrun.lock";

    // flock's "would block" (EWOULDBLOCK) on Unix, a sharing violation on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);

    readonly FileStream stream;

    DataFolderLock(FileStream stream) { this.stream = stream; }

    /// <summary>Takes the folder; throws <see cref="DataFolderInUseException"/> when another game has it, and
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be used.</summary>
    public static DataFolderLock Claim(string folder, Action<string>? note = null)
    {
        if (FileKinds.Of(folder) is FileKind.Regular or FileKind.Other)
            throw new IOException($"'{folder}' is {FileKinds.Describe(FileKinds.Of(folder))}, not a folder");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular)) SetAsideStale(path, FileKinds.Describe(kind), note);
        FileStream stream;
        try { stream = Open(path); }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            throw new DataFolderInUseException($"the data folder '{folder}' is in use by another running game");
        }
        catch (UnauthorizedAccessException) when (FileKinds.Of(path) == FileKind.Regular)
        {
            // A lock file we may not write was never one of ours: ours are made writable.
            SetAsideStale(path, "a file this game may not write", note);
            stream = Open(path);
        }
        try
        {
            // Writing proves the folder takes files (a read-only folder fails here, not at the first save).
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        return new DataFolderLock(stream);
    }

    static FileStream Open(string path) => new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    static void SetAsideStale(string path, string what, Action<string>? note)
    {
        var aside = AtomicFile.SetAside(path, ".stale")
            ?? throw new IOException($"'{path}' is {what}, not a lock file, and cannot be moved aside");
        (note ?? Log.Warning)($"'{FileName}' was {what}, not a lock of this game's; kept aside as {Path.GetFileName(aside)}");
    }

    public void Dispose() => stream.Dispose();
}
