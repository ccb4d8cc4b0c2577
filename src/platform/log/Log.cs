using System.Globalization;
using System.Text;

namespace AegisRun.Platform;

/// <summary>Debug lines (the game's own trace lines, per-frame counts) reach the file only with --verbose.</summary>
public enum LogLevel { Debug = -1, Info, Warning, Error }

/// <summary>
/// The game's log: stderr, aegisrun.log in the state directory, and any sink a test or host adds.
/// Per thread, like <see cref="Engine.Current"/>, so parallel tests keep their lines apart. At start the
/// previous run's log is kept as aegisrun.previous.log; the file is made fresh (never opened through a
/// link) and stops growing at <see cref="FileCap"/>.
/// </summary>
public static class Log
{
    public const string FileName = "aegisrun.log";
    public const string PreviousFileName = "aegisrun.previous.log";
    /// <summary>Bytes the log file may grow to; a run that logs more keeps its first lines.</summary>
    public const long FileCap = 8L * 1024 * 1024;

    [ThreadStatic] static LogTarget? target;

    sealed class LogTarget
    {
        public object? engine;
        public Func<int>? frame;
        public StreamWriter? file;
        public long written;
        public bool stderr = true;
        public readonly List<Action<LogLevel, string>> sinks = new();
    }

    static LogTarget T => target ??= new LogTarget();

    /// <summary>Lines at or above this level reach stderr.</summary>
    [ThreadStatic] public static LogLevel StderrLevel;

    /// <summary>Lines at or above this level reach the file (Debug with --verbose).</summary>
    [ThreadStatic] public static LogLevel FileLevel;

    /// <summary>True when a debug line would go anywhere: callers skip building the text otherwise.</summary>
    public static bool DebugEnabled
    {
        get
        {
            var t = T;
            return t.sinks.Count > 0 || (t.file != null && FileLevel <= LogLevel.Debug) || (t.stderr && StderrLevel <= LogLevel.Debug);
        }
    }

    /// <summary>The log of <paramref name="owner"/>'s engine: to stderr or not, to a file in the state directory
    /// of <paramref name="toFileIn"/> or none, lines stamped with the engine's <paramref name="frame"/> count.</summary>
    internal static void Attach(object owner, bool toStderr, StorageService? toFileIn, Func<int> frame)
    {
        var t = T;
        t.file?.Dispose();
        t.file = null;
        t.engine = owner;
        t.frame = frame;
        t.stderr = toStderr;
        t.sinks.Clear();
        if (toFileIn is not { } storage) return;
        try
        {
            t.file = OpenFresh(storage.StateDirectory, storage.WithinFor(storage.StateDirectory));
            t.written = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"aegisrun: cannot open the log file: {e.Message}");
        }
    }

    static StreamWriter OpenFresh(string dir, string within)
    {
        Directory.CreateDirectory(dir);
        if (!RealPath.IsWithin(RealPath.Of(within), RealPath.Of(dir)))
            throw new OutOfFolderException($"'{dir}' leads out of the data folder; the log is not written there");
        var path = Path.Combine(dir, FileName);
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Regular) File.Move(path, Path.Combine(dir, PreviousFileName), overwrite: true);
        else if (kind != FileKind.Missing) throw new IOException($"'{path}' is {FileKinds.Describe(kind)}, not a file; not followed");
        // CreateNew (O_EXCL): a link planted since is refused, never followed.
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    internal static void Detach(object owner)
    {
        var t = T;
        if (t.engine != owner) return;
        t.file?.Dispose();
        t.file = null;
        t.engine = null;
        t.frame = null;
        t.sinks.Clear();
    }

    /// <summary>Adds a receiver of every line (tests capture the log this way).</summary>
    public static void AddSink(Action<LogLevel, string> sink) => T.sinks.Add(sink);

    public static void RemoveSink(Action<LogLevel, string> sink) => T.sinks.Remove(sink);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A callback threw: the engine logs it and carries on with the next callback.</summary>
    public static void Exception(Exception e, object? where) =>
        Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var t = T;
        for (int i = 0; i < t.sinks.Count; i++) t.sinks[i](level, message);
        bool toFile = t.file != null && level >= FileLevel;
        bool toStderr = t.stderr && level >= StderrLevel;
        if (!toFile && !toStderr) return;
        var tag = level switch { LogLevel.Debug => "debug", LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        var frame = t.frame?.Invoke() ?? 0;
        var line = string.Create(CultureInfo.InvariantCulture, $"[{frame,6}] {tag}: {message}");
        if (toFile) WriteToFile(t, line);
        if (toStderr) Console.Error.WriteLine(line);
    }

    static void WriteToFile(LogTarget t, string line)
    {
        t.written += line.Length + 1;
        if (t.written <= FileCap)
        {
            t.file!.WriteLine(line);
            return;
        }
        t.file!.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[log capped at {FileCap / (1024 * 1024)} MiB; later lines are not kept]"));
        t.file.Dispose();
        t.file = null;
    }
}
