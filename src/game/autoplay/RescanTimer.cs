using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>When a scan of the open scene is due again: at once for a new scene, else every
/// <see cref="Frames"/> calls, so the bot's look-ups stay cheap while objects come and go.</summary>
internal struct RescanTimer
{
    public const int Frames = 30;

    Scene? scanned;
    int left;

    public bool Due(Scene scene)
    {
        if (scene == scanned && --left > 0) return false;
        scanned = scene;
        left = Frames;
        return true;
    }
}
