using System.Text.Unicode;
using Mono.Unix.Native;

namespace AegisRun.Platform;

/// <summary>How a read of a data or content file went.</summary>
public enum ReadStatus
{
    /// <summary>The bytes are in.</summary>
    Read,
    /// <summary>Nothing is at the path.</summary>
    Missing,
    /// <summary>Something is there but cannot be read as a file of its kind: a folder, a device or pipe, a
    /// link to nothing or in a loop, too large, no permission, an I/O error. It is not damaged content,
    /// so it must not be replaced or kept aside.</summary>
    Unreadable,
}

/// <summary>
/// The one way the game reads its files (progress, preferences, catalogue, levels): a regular file only,
/// at most a size cap for its kind. The file is opened without blocking (a pipe cannot hang the game) and
/// checked on the open handle, so what is read is what was checked. A link is followed to a regular file.
/// </summary>
public static class DataFile
{
    public static ReadStatus Read(string path, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return ReadStatus.Missing;
        if (kind is FileKind.Directory or FileKind.Other) return Refuse($"is {FileKinds.Describe(kind)}, not a file", out problem);
        try
        {
            using var stream = Open(path, out problem);
            if (stream == null) return ReadStatus.Unreadable;
            var buffer = new byte[Math.Min(limit + 1L, 64 * 1024)];
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > limit) return Refuse($"is larger than {limit} bytes", out problem);
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, limit + 1L));
                }
                int n = stream.Read(buffer, length, buffer.Length - length);
                if (n == 0) break;
                length += n;
            }
            if (length > limit) return Refuse($"is larger than {limit} bytes", out problem);
            bytes = length == buffer.Length ? buffer : buffer[..length];
            return ReadStatus.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"cannot be read ({e.Message})", out problem);
        }
    }

    /// <summary>The text of a UTF-8 file without its byte-order mark; false with the reason when the bytes are
    /// not valid UTF-8.</summary>
    public static bool TryUtf8(byte[] bytes, out ReadOnlyMemory<byte> text, out string problem)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        int start = bytes.AsSpan().StartsWith(bom) ? bom.Length : 0;
        text = bytes.AsMemory(start);
        problem = "";
        if (Utf8.IsValid(text.Span)) return true;
        problem = "is not valid UTF-8 text";
        return false;
    }

    static ReadStatus Refuse(string why, out string problem)
    {
        problem = why;
        return ReadStatus.Unreadable;
    }

    static FileStream? Open(string path, out string problem)
    {
        problem = "";
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        int fd = Syscall.open(path, OpenFlags.O_RDONLY | OpenFlags.O_NONBLOCK | OpenFlags.O_CLOEXEC);
        if (fd < 0)
        {
            var errno = Stdlib.GetLastError();
            problem = errno switch
            {
                Errno.ELOOP => "is a link that loops",
                Errno.ENOENT => "is a link to nothing",
                Errno.EACCES or Errno.EPERM => "cannot be read (permission denied)",
                _ => $"cannot be read ({Stdlib.strerror(errno)})",
            };
            return null;
        }
        var handle = FileKinds.RegularHandle(fd);
        if (handle == null)
        {
            problem = "is not a regular file";
            return null;
        }
        return new FileStream(handle, FileAccess.Read, 1);
    }
}
