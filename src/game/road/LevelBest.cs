namespace AegisRun.Game;

/// <summary>How a level went at its best: the best score and the most citizens saved in a win, and the
/// citizens the full bot saves there (0 while not known).</summary>
public struct LevelBest
{
    public int bestScore;
    public int bestRescued;
    public int par;

    /// <summary>1 to 3 stars for a won level by the citizens saved against the bot's; 0 before a win. A level
    /// whose bot figure is not known yet shows one star.</summary>
    public readonly int Stars
    {
        get
        {
            if (bestScore <= 0 && bestRescued <= 0) return 0;
            if (par <= 0) return 1;
            float share = bestRescued / (float)par;
            return share >= 0.9f ? 3 : share >= 0.6f ? 2 : 1;
        }
    }
}
