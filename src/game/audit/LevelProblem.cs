namespace AegisRun.Game;

/// <summary>How bad a problem is: an error refuses a level at load and fails the checker; a warning lets
/// the level open, is logged, and still fails the checker.</summary>
public enum ProblemSeverity { Error, Warning }

/// <summary>One thing wrong with a level, in the one form every check writes:
/// "FILE: object 'PATH', field 'Comp.field': what is wrong".</summary>
public readonly record struct LevelProblem(ProblemSeverity severity, string text)
{
    public bool isError => severity == ProblemSeverity.Error;

    public override string ToString() => isError ? text : "warning: " + text;
}
