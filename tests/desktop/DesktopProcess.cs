using System.Diagnostics;

namespace AegisRun.Tests.Desktop;

/// <summary>Runs the built game executable as a child process, with its own data directory.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    static string Executable => Path.Combine(AppContext.BaseDirectory, "aegisrun.dll");

    internal static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";

    /// <summary>Runs the game (or the copy of it at <paramref name="program"/>) with <paramref name="args"/>.</summary>
    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 90, string? program = null)
    {
        using var running = Start(args, environment, program);
        return running.Finish(timeoutSeconds);
    }

    /// <summary>Starts the game and leaves it running (a test that signals it, or looks at it mid-run).</summary>
    public static Running Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, string? program = null)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program ?? Executable);
        foreach (var a in args) start.ArgumentList.Add(a);
        environment?.Invoke(start.Environment);
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        return new Running(process);
    }

    /// <summary>A game started by <see cref="Start"/>; disposing it kills it if it still runs.</summary>
    public sealed class Running : IDisposable
    {
        readonly Process process;
        readonly Task<string> stdout, stderr;

        internal Running(Process process)
        {
            this.process = process;
            stdout = process.StandardOutput.ReadToEndAsync();
            stderr = process.StandardError.ReadToEndAsync();
        }

        public int Id => process.Id;

        public bool HasExited => process.HasExited;

        public Result Finish(int timeoutSeconds)
        {
            if (!process.WaitForExit(timeoutSeconds * 1000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
            }
            return new Result(process.ExitCode, stdout.Result, stderr.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    /// <summary>Waits until <paramref name="ready"/> holds, failing with <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    public static void WaitFor(Func<bool> ready, string what, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!ready())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{what} did not happen within {seconds} s");
            Thread.Sleep(50);
        }
    }
}

/// <summary>The built game copied to a folder of its own without its content folder, as a release
/// unpacked without it would be.</summary>
public static class ProgramCopy
{
    public static string WithoutContent(TempFolder into)
    {
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".dll", StringComparison.Ordinal) || name.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(file, into.File(name));
        }
        CopyTree(Path.Combine(AppContext.BaseDirectory, "runtimes"), into.File("runtimes"));
        return into.File("aegisrun.dll");
    }

    static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}

/// <summary>A temporary folder removed at the end of a test.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "aegisrun-desktop-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Clean-up is best effort: a file still held open leaves the folder behind instead of
        // failing the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
