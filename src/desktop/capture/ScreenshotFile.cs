using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>Writes a captured frame as PNG, replacing any file there in one step.</summary>
public static class ScreenshotFile
{
    public static void Write(string path, Texture2D frame)
    {
        AtomicFile.Replace(path, frame.EncodeToPNG());
        Log.Info($"screenshot written: {Path.GetFileName(path)} ({frame.width}x{frame.height})");
    }
}
