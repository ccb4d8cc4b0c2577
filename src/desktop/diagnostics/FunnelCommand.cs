using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>`--report [FILE...] [--html FILE]`: the funnel of the given analytics files, or of the data directory's.</summary>
public static class FunnelCommand
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var files = options.ReportFiles;
        if (files.Count == 0)
        {
            var storage = new StorageService(options.DataDir);
            var path = Path.Combine(storage.PersistentDataPath, "analytics.jsonl");
            if (!File.Exists(path))
            {
                error.WriteLine($"aegisrun: no analytics yet ({path} does not exist); play a level first or name a file after --report");
                return ExitCodes.Failure;
            }
            files = [path];
        }
        var funnel = AnalyticsFunnel.Read(files);
        output.Write(FunnelText.Render(funnel));
        if (options.ReportHtml is { } html)
        {
            try
            {
                AtomicFile.ReplaceText(html, FunnelHtml.Render(funnel));
                output.WriteLine($"page written to {html}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                error.WriteLine($"aegisrun: cannot write {html}: {e.Message}");
                return ExitCodes.Failure;
            }
        }
        // Nothing could be read at all: that is a failure, not an empty funnel.
        return funnel.Files == 0 ? ExitCodes.Failure : ExitCodes.Ok;
    }
}
