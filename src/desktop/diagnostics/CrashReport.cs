using System.Globalization;
using System.Text;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// An exception that escaped a frame ends the run: a report (message, stack, version, level, frame)
/// and the recording of the level so far are written beside the log as crash-NNNNNN.txt and
/// crash-NNNNNN.aegisrec, the player is told in one line where they are, and the game exits 1.
/// `--replay` on the recording plays the level up to the same frame and throws there again. The newest
/// <see cref="Kept"/> reports are kept.
/// </summary>
public static class CrashReport
{
    /// <summary>Reports kept: the newest ten, each with its recording.</summary>
    public const int Kept = 10;

    /// <summary>Writes the report; returns its path, or null when even that could not be written.</summary>
    public static string? Write(Engine engine, Exception e, RunRecorder? recorder)
    {
        var recording = recorder?.TakeCrashed(e);
        var folder = engine.Storage.StateDirectory;
        try
        {
            Directory.CreateDirectory(folder);
            var reports = Reports(folder);
            long n = reports.Next();
            var stem = string.Create(CultureInfo.InvariantCulture, $"crash-{n:D6}");
            var reportPath = Path.Combine(folder, stem + ".txt");
            string? recordingPath = null;
            if (recording != null)
            {
                recordingPath = Path.Combine(folder, stem + RecordingFile.Extension);
                RecordingFile.Write(recordingPath, recording, engine.Storage.WithinFor(folder));
            }
            AtomicFile.ReplaceText(reportPath, Text(engine, e, recording, recordingPath), engine.Storage.WithinFor(folder));
            reports.Prune(Kept);
            Log.Error($"crash report written to {reportPath}");
            return reportPath;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            Log.Error($"crash report not written: {io.Message}");
            return null;
        }
    }

    /// <summary>Logs the exception, writes the report and tells the player; returns the exit code.</summary>
    public static int Handle(Engine engine, Exception e, RunRecorder? recorder, TextWriter error)
    {
        Log.Error($"unhandled {e.GetType().Name} in frame: {e.Message}\n{e.StackTrace}");
        var path = Write(engine, e, recorder);
        error.WriteLine(path != null
            ? $"aegisrun: the game stopped on an error ({e.GetType().Name}: {OneLine(e.Message)}); report and replay in {path}"
            : $"aegisrun: the game stopped on an error ({e.GetType().Name}: {OneLine(e.Message)}); no report could be written");
        return ExitCodes.Failure;
    }

    static string Text(Engine engine, Exception e, Recording? recording, string? recordingPath)
    {
        var s = new StringBuilder();
        s.Append("AegisRun crash report\n");
        s.Append(CultureInfo.InvariantCulture, $"version: {Application.version}\n");
        s.Append(CultureInfo.InvariantCulture, $"when: {TimeProvider.System.GetUtcNow():yyyy-MM-dd HH:mm:ss}Z\n");
        s.Append(CultureInfo.InvariantCulture, $"os: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}\n");
        s.Append(CultureInfo.InvariantCulture, $"scene: {engine.Scenes.ActiveName}, engine frame {Time.frameCount}\n");
        if (recording != null)
        {
            s.Append(CultureInfo.InvariantCulture, $"level: {recording.Level}, frame {recording.Frames} of the level (seed {recording.Seed})\n");
            s.Append(CultureInfo.InvariantCulture, $"recording: {Path.GetFileName(recordingPath)} (aegisrun --replay FILE --headless plays it again)\n");
        }
        else s.Append("recording: none (no level was being played)\n");
        s.Append(CultureInfo.InvariantCulture, $"error: {e.GetType().FullName}: {e.Message}\n");
        s.Append("stack:\n").Append(e.ToString()).Append('\n');
        return s.ToString();
    }

    static string OneLine(string message)
    {
        int nl = message.IndexOfAny(['\r', '\n']);
        return nl < 0 ? message : message[..nl];
    }

    /// <summary>The crash reports (and their recordings) the game wrote in <paramref name="folder"/>.</summary>
    public static NumberedFiles Reports(string folder) => new(folder, "crash-", tail => tail is ".txt" or RecordingFile.Extension);
}
