namespace AegisRun.Game;

/// <summary>
/// What the player's record of the road holds beside the progress record: per-level bests and
/// stars (the daily levels by date apart), the furthest level reached, the attempt each generated level
/// was proven from, the wardrobe (owned and worn) and a purchase on its way.
/// </summary>
public sealed class RoadRecord
{
    /// <summary>By level number (1 is the first catalogue level).</summary>
    public readonly SortedDictionary<int, LevelBest> levels = new();
    /// <summary>By date as yyyymmdd.</summary>
    public readonly SortedDictionary<int, LevelBest> dailies = new();
    /// <summary>Generated level number to the attempt it was proven from.</summary>
    public readonly SortedDictionary<int, int> generatedAttempts = new();
    /// <summary>The furthest level number reached: every level up to it can be played.</summary>
    public int reached = 1;
    /// <summary>Bit i: wardrobe item i is owned.</summary>
    public ulong owned;
    /// <summary>Per wardrobe slot, the item worn, or -1.</summary>
    public readonly int[] worn = [-1, -1, -1, -1];
    public PendingPurchase? pending;

    public LevelBest Level(int number) => levels.TryGetValue(number, out var b) ? b : default;

    public bool Owns(int item) => (uint)item < 64 && (owned & (1UL << item)) != 0;
}
