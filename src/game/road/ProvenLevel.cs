namespace AegisRun.Game;

/// <summary>A generated level that passed its proof (or, with <see cref="Problems"/>, the last attempt that
/// did not): its text, the attempt that made it, and how each player did (null: not played, an earlier
/// player failed it already).</summary>
public sealed record ProvenLevel(GeneratedLevel Level, int Attempt, string Text, LevelTrialReport? BotTrial,
    LevelTrialReport? WeakTrial, LevelTrialReport? IdleTrial, IReadOnlyList<string> Problems)
{
    public bool Passed => Problems.Count == 0;
    public uint Seed => Level.Seed(Attempt);
    public string SceneName => Level.SceneName;

    public AutoplayResult Bot => BotTrial?.result ?? NotPlayed;
    public AutoplayResult Weak => WeakTrial?.result ?? NotPlayed;
    public AutoplayResult Idle => IdleTrial?.result ?? NotPlayed;
    public bool BotFrenzy => BotTrial?.sawFrenzy ?? false;

    AutoplayResult NotPlayed => new(AutoplayOutcome.Failed, Level.SceneName, 0, 0, "not played");
}
