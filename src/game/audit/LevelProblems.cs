using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The sink every level check writes into: each problem once, in the order found, each naming the file
/// and, where there is one, the object and the field. Checks never throw; the caller decides what the
/// problems mean (the loader refuses on an error, the checker fails on any).
/// </summary>
public sealed class LevelProblems
{
    readonly List<LevelProblem> all = new();

    public LevelProblems(string file) { this.file = file; }

    /// <summary>The level's file as problems name it ("Level7.json").</summary>
    public string file { get; }

    public IReadOnlyList<LevelProblem> All => all;

    public int errorCount { get; private set; }

    public bool hasErrors => errorCount > 0;

    public void Add(LevelProblem problem)
    {
        all.Add(problem);
        if (problem.isError) errorCount++;
    }

    /// <summary>"FILE: what" — a problem of the level as a whole.</summary>
    public void Error(string what) => Add(new LevelProblem(ProblemSeverity.Error, $"{file}: {what}"));

    /// <summary>"FILE: object 'PATH'[, field 'F']: what".</summary>
    public void Error(SceneObject obj, string? field, string what) => Add(new LevelProblem(ProblemSeverity.Error, Describe(file, obj, field, what)));

    public void Warning(string what) => Add(new LevelProblem(ProblemSeverity.Warning, $"{file}: {what}"));

    public void Warning(SceneObject obj, string? field, string what) => Add(new LevelProblem(ProblemSeverity.Warning, Describe(file, obj, field, what)));

    /// <summary>The errors, one a line, as a refused load's message holds them.</summary>
    public string ErrorText()
    {
        var lines = new List<string>(errorCount);
        foreach (var p in all) if (p.isError) lines.Add(p.text);
        return string.Join("\n", lines);
    }

    public static string Describe(string file, SceneObject obj, string? field, string what)
    {
        var where = field == null ? $"object '{PathOf(obj)}'" : $"object '{PathOf(obj)}', field '{field}'";
        return $"{file}: {where}: {what}";
    }

    /// <summary>The object's path from the scene's top, as level files name it ("Cage 1/Hostage 2").</summary>
    public static string PathOf(SceneObject obj)
    {
        var path = obj.name;
        for (var t = obj.transform.parent; t != null; t = t.parent) path = t.name + "/" + path;
        return path;
    }

    public static string Number(float v) => v.ToString("G", CultureInfo.InvariantCulture);
}
