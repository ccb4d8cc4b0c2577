using System.Diagnostics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text;
using Xunit.Sdk;

namespace AegisRun.Tests;

/// <summary>
/// Notes the failures of the stages alive on a test's thread and says where their recordings go.
/// xunit 2 tells a test nothing of its own outcome, so a stage learns of a failure the moment an
/// assertion (or a step that timed out) throws on its thread; a test that catches the failure on purpose
/// still leaves a recording. The test's name is looked up on the stack only when one is written.
/// </summary>
public static class StageRecordings
{
    /// <summary>Beside the test assembly; emptied when the run's first stage is built, so it holds one run's failures.</summary>
    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "stage-recordings");

    [ThreadStatic] static List<Stage>? live;
    static int cleared;
    static readonly object gate = new();

    static StageRecordings() => AppDomain.CurrentDomain.FirstChanceException += Noted;

    internal static void Enter(Stage stage)
    {
        if (Interlocked.Exchange(ref cleared, 1) == 0)
        {
            try { if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        (live ??= new()).Add(stage);
    }

    internal static void Leave(Stage stage) => live?.Remove(stage);

    static void Noted(object? sender, FirstChanceExceptionEventArgs e)
    {
        var stages = live;
        if (stages == null || stages.Count == 0 || e.Exception is not XunitException failure) return;
        foreach (var s in stages) s.NoteFailure(failure.Message);
    }

    /// <summary>A new folder for the running test's recording: CLASS.METHOD, then "-2", "-3" for more
    /// stages of one test (rows of a theory).</summary>
    internal static string NewFolder(string? root)
    {
        var parent = root ?? Root;
        var name = Safe(TestName() ?? "stage");
        lock (gate)
        {
            var folder = Path.Combine(parent, name);
            for (int n = 2; Directory.Exists(folder); n++) folder = Path.Combine(parent, name + "-" + n);
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>"CrateTests.A_crate_breaks": the innermost method on the stack that xunit runs as a test.</summary>
    internal static string? TestName()
    {
        foreach (var frame in new StackTrace(false).GetFrames())
        {
            var method = frame.GetMethod();
            if (method == null) continue;
            var (type, name) = (method.DeclaringType, method.Name);
            // An async test runs in the state machine its compiler made: "<Name>d__3".MoveNext.
            if (name == "MoveNext" && type?.Name is ['<', ..] machine && type.DeclaringType != null)
            {
                name = machine[1..machine.IndexOf('>')];
                method = type.DeclaringType.GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static);
                type = type.DeclaringType;
                if (method == null) continue;
            }
            if (type != null && method.IsDefined(typeof(FactAttribute), inherit: true)) return type.Name + "." + name;
        }
        return null;
    }

    static string Safe(string name)
    {
        var b = new StringBuilder(name.Length);
        foreach (var c in name) b.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-' ? c : '_');
        return b.ToString();
    }
}
