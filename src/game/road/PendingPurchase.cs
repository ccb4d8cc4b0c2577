namespace AegisRun.Game;

/// <summary>A purchase on its way to the disk: the item, and the coins before and after it. The loader
/// finishes or undoes it (see <see cref="RoadStore"/>).</summary>
public readonly record struct PendingPurchase(int item, int coinsBefore, int coinsAfter);
