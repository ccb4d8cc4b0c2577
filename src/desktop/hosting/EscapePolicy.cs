using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Whether Esc may close the window now. Closing is for the menus: during play Esc must not throw
/// the player out (a pause screen will take it later). The host asks <see cref="Decide"/>, which a
/// game build can replace.
/// </summary>
public static class EscapePolicy
{
    /// <summary>The rule in force; the default closes unless a level is being played.</summary>
    public static Func<Engine, bool> Decide { get; set; } = ClosesUnlessPlaying;

    public static bool ClosesUnlessPlaying(Engine engine)
    {
        var manager = GameManager.sharedInstance;
        if (!manager.Alive()) return true;
        return manager.gamestate is not (GameState.InGame or GameState.FinalCharge or GameState.WallBreaking);
    }
}
