namespace AegisRun.Platform;

/// <summary>The data folder is taken by another running game.</summary>
public sealed class DataFolderInUseException(string message) : IOException(message);

/// <summary>
/// One running game per data folder: an exclusive lock on "aegisrun.lock" inside it, held until disposed
/// (or the process ends). Claiming also proves the folder usable: it exists or can be made, is a folder,
/// and takes a file. Two games on one folder would interleave their saves and lose progress.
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
    public static DataFolderLock Claim(string folder)
    {
        if (FileKinds.Of(folder) is FileKind.Regular or FileKind.Other)
            throw new IOException($"'{folder}' is {FileKinds.Describe(FileKinds.Of(folder))}, not a folder");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new IOException($"'{path}' is {FileKinds.Describe(kind)}, not a lock file");
        FileStream stream;
        try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            throw new DataFolderInUseException($"the data folder '{folder}' is in use by another running game");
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

    public void Dispose() => stream.Dispose();
}
