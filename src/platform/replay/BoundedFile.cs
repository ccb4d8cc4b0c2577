namespace AegisRun.Platform;

/// <summary>
/// Reads a file a player hands the game (a recording, an analytics log) whole, within a size cap.
/// Pipes, devices and the like report no size: an empty size is refused before anything is opened,
/// so such a name can neither hang the game nor feed it without end.
/// </summary>
public static class BoundedFile
{
    public static bool TryReadAll(string path, long cap, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = Directory.Exists(path) ? "it is a folder, not a file" : "there is no such file";
                return false;
            }
            if (info.Length == 0) { problem = "it is empty (or not a regular file)"; return false; }
            if (info.Length > cap) { problem = $"it is larger than {cap >> 20} MiB"; return false; }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[info.Length + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > info.Length) { problem = "it grew while it was read"; return false; }
            bytes = buffer.AsSpan(0, total).ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"it cannot be read ({e.Message})";
            return false;
        }
    }
}
