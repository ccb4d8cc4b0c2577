using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Where generated levels are made and proven, once per process: <see cref="Prepare"/> starts the proof of a
/// level on a worker thread (the next level, while the current one is played), <see cref="Get"/> hands it
/// over, waiting only when it was never prepared. A level whose attempt the player's record keeps
/// (<see cref="Adopt"/>) is made from that attempt at once: it was proven when first offered, and a replay
/// plays the same level.
/// </summary>
public static class LevelForge
{
    static readonly object gate = new();
    static readonly Dictionary<string, Task<ProvenLevel>> proofs = new(StringComparer.Ordinal);
    static readonly Dictionary<string, ForgedLevel> adopted = new(StringComparer.Ordinal);

    /// <summary>A generated level ready to play: its attempt, its text and the citizens the full bot saved
    /// there (0 when not known).</summary>
    public readonly record struct ForgedLevel(GeneratedLevel Level, int Attempt, string Text, int Par, bool Passed);

    /// <summary>Makes <paramref name="level"/> a scene of <paramref name="scenes"/>; its text is asked for when it loads.</summary>
    public static void Register(SceneManager scenes, GeneratedLevel level)
    {
        if (!scenes.Exists(level.SceneName)) scenes.Register(level.SceneName, SourceOf(scenes, level));
    }

    /// <summary>The scene source of <paramref name="level"/>: its text is asked for (proven, when it was not) as it loads.</summary>
    public static ISceneSource SourceOf(SceneManager scenes, GeneratedLevel level) =>
        new TextSceneSource(_ => Get(level).Text, scenes.Templates);

    public static void Prepare(GeneratedLevel level)
    {
        lock (gate)
        {
            if (adopted.ContainsKey(level.SceneName) || proofs.ContainsKey(level.SceneName)) return;
            proofs[level.SceneName] = Worker.Start(() => LevelProof.Prove(level), "proof " + level.SceneName);
        }
    }

    /// <summary>Uses the attempt a record kept for <paramref name="level"/>, unless this run proved it already.</summary>
    public static void Adopt(GeneratedLevel level, int attempt, int par)
    {
        if ((uint)attempt >= LevelProof.MaxAttempts) return;
        lock (gate)
        {
            if (adopted.ContainsKey(level.SceneName) || proofs.ContainsKey(level.SceneName)) return;
            adopted[level.SceneName] = new ForgedLevel(level, attempt, LevelProof.Text(level, attempt), par, true);
        }
    }

    /// <summary>True when <see cref="Get"/> would not wait.</summary>
    public static bool IsReady(GeneratedLevel level)
    {
        lock (gate)
            return adopted.ContainsKey(level.SceneName)
                || (proofs.TryGetValue(level.SceneName, out var t) && t.IsCompleted);
    }

    public static ForgedLevel Get(GeneratedLevel level)
    {
        Task<ProvenLevel>? proof;
        lock (gate)
        {
            if (adopted.TryGetValue(level.SceneName, out var kept)) return kept;
        }
        // Always on a worker: a proof's engines and managers must not take this thread's places.
        Prepare(level);
        lock (gate) proof = proofs[level.SceneName];
        var proven = proof.GetAwaiter().GetResult();
        if (!proven.Passed) Log.Warning($"{proven.SceneName}: no attempt passed its proof ({proven.Problems[0]}); playing the last one");
        return new ForgedLevel(level, proven.Attempt, proven.Text, proven.Bot.rescued, proven.Passed);
    }
}
