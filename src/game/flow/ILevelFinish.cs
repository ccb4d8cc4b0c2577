using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>A way for a level to be won (the win volume, an end wall). A level with none can never end,
/// and the loader refuses it.</summary>
public interface ILevelFinish
{
    /// <summary>Where the hero must get to, in world space.</summary>
    Bounds FinishBounds { get; }
}
