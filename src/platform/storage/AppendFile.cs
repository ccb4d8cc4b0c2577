using Mono.Unix.Native;

namespace AegisRun.Platform;

/// <summary>
/// Opens a file to add lines at its end (analytics): made when missing, and only ever a regular file at
/// that very path: a link there is not followed and a pipe or device is refused, with an
/// <see cref="IOException"/>.
/// </summary>
public static class AppendFile
{
    public static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            var kind = FileKinds.Of(path);
            if (kind is not (FileKind.Missing or FileKind.Regular)) throw Refused(path, kind);
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        int fd = Syscall.open(path, OpenFlags.O_WRONLY | OpenFlags.O_APPEND | OpenFlags.O_CREAT | OpenFlags.O_NOFOLLOW
            | OpenFlags.O_NONBLOCK | OpenFlags.O_CLOEXEC, FilePermissions.DEFFILEMODE);
        if (fd < 0)
        {
            var errno = Stdlib.GetLastError();
            if (errno == Errno.ELOOP) throw Refused(path, FileKind.Link);
            throw new IOException($"'{Path.GetFileName(path)}' cannot be opened ({Stdlib.strerror(errno)})");
        }
        var handle = FileKinds.RegularHandle(fd) ?? throw Refused(path, FileKind.Other);
        return new FileStream(handle, FileAccess.Write, 1);
    }

    static IOException Refused(string path, FileKind kind) =>
        new($"'{Path.GetFileName(path)}' is {FileKinds.Describe(kind)}, not a file; not written");
}
