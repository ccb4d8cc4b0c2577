using System.Globalization;
using System.Text;

namespace AegisRun.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: stderr, aegisrun.log in the state directory, and any sink a test or host adds.
/// Per thread, like <see cref="Engine.Current"/>, so parallel tests keep their lines apart.
/// </summary>
public static class Log
{
    [ThreadStatic] static LogTarget? target;

    sealed class LogTarget
    {
        public Engine? engine;
        public StreamWriter? file;
        public bool stderr = true;
        public readonly List<Action<LogLevel, string>> sinks = new();
    }

    static LogTarget T => target ??= new LogTarget();

    /// <summary>Lines at or above this level reach stderr.</summary>
    [ThreadStatic] public static LogLevel StderrLevel;

    internal static void Attach(Engine engine)
    {
        var t = T;
        t.file?.Dispose();
        t.file = null;
        t.engine = engine;
        t.stderr = engine.Options.LogToStderr;
        t.sinks.Clear();
        if (!engine.Options.LogToFile) return;
        try
        {
            var dir = engine.Storage.StateDirectory;
            Directory.CreateDirectory(dir);
            var stream = new FileStream(Path.Combine(dir, "aegisrun.log"), FileMode.Create, FileAccess.Write, FileShare.Read);
            t.file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"aegisrun: cannot open the log file: {e.Message}");
        }
    }

    internal static void Detach(Engine engine)
    {
        var t = T;
        if (t.engine != engine) return;
        t.file?.Dispose();
        t.file = null;
        t.engine = null;
        t.sinks.Clear();
    }

    /// <summary>Adds a receiver of every line (tests capture the log this way).</summary>
    public static void AddSink(Action<LogLevel, string> sink) => T.sinks.Add(sink);

    public static void RemoveSink(Action<LogLevel, string> sink) => T.sinks.Remove(sink);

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
        if (t.file != null || (t.stderr && level >= StderrLevel))
        {
            var tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
            var frame = t.engine?.Clock.frameCount ?? 0;
            var line = string.Create(CultureInfo.InvariantCulture, $"[{frame,6}] {tag}: {message}");
            t.file?.WriteLine(line);
            if (t.stderr && level >= StderrLevel) Console.Error.WriteLine(line);
        }
    }
}
