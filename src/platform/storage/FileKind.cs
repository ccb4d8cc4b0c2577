using Microsoft.Win32.SafeHandles;
using Mono.Unix.Native;

namespace AegisRun.Platform;

/// <summary>What sits at a path, the path itself and not what a link points to.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Other }

/// <summary>
/// Looks at a path without following a link and without opening it (opening a pipe would block).
/// On Unix this is lstat; elsewhere the file attributes tell files, folders and links apart.
/// </summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            if (Syscall.lstat(path, out var st) != 0) return FileKind.Missing;
            return (st.st_mode & FilePermissions.S_IFMT) switch
            {
                FilePermissions.S_IFREG => FileKind.Regular,
                FilePermissions.S_IFDIR => FileKind.Directory,
                FilePermissions.S_IFLNK => FileKind.Link,
                _ => FileKind.Other,
            };
        }
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return FileKind.Missing;
        var attributes = info.Attributes;
        if (attributes.HasFlag(FileAttributes.ReparsePoint)) return FileKind.Link;
        if (attributes.HasFlag(FileAttributes.Directory)) return FileKind.Directory;
        return attributes.HasFlag(FileAttributes.Device) ? FileKind.Other : FileKind.Regular;
    }

    /// <summary>An open descriptor as a handle when it is a regular file (checked on the descriptor itself, so
    /// what is used is what was checked); anything else is closed and null returned. Unix only.</summary>
    internal static SafeFileHandle? RegularHandle(int fd)
    {
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Syscall.fstat(fd, out var st) == 0 && (st.st_mode & FilePermissions.S_IFMT) == FilePermissions.S_IFREG) return handle;
        handle.Dispose();
        return null;
    }

    /// <summary>A few words for a message: "a folder", "a link", "a device or pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        _ => "a device or pipe",
    };
}
