namespace AegisRun.Game;

/// <summary>A generated level that passed its proof (or, with <see cref="Problems"/>, the last attempt that
/// did not): its text, the attempt that made it, and how the three players did.</summary>
public sealed record ProvenLevel(GeneratedLevel Level, int Attempt, string Text, AutoplayResult Bot, bool BotFrenzy,
    AutoplayResult Weak, AutoplayResult Idle, IReadOnlyList<string> Problems)
{
    public bool Passed => Problems.Count == 0;
    public uint Seed => Level.Seed(Attempt);
    public string SceneName => Level.SceneName;
}
