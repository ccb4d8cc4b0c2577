using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Whether Esc may close the window now. Closing is for the menus: during play Esc pauses instead
/// (the game's pause panel takes it), and in the settings it goes back. The host asks <see cref="Decide"/>, which a
/// game build can replace.
/// </summary>
public static class EscapePolicy
{
    /// <summary>The rule in force; the default closes unless a level is being played.</summary>
    public static Func<Engine, bool> Decide { get; set; } = ClosesUnlessPlaying;

    public static bool ClosesUnlessPlaying(Engine engine)
    {
        // Esc in the settings goes back; in play it pauses (PausePanel).
        var settings = SettingsPanel.sharedInstance;
        if (settings.Alive() && settings.isOpen) return false;
        // So does it on the level map and in the wardrobe.
        var map = LevelMapPanel.sharedInstance;
        if (map.Alive() && map.isShowing) return false;
        var manager = GameManager.sharedInstance;
        if (!manager.Alive()) return true;
        return manager.gamestate is not (GameState.InGame or GameState.FinalCharge or GameState.WallBreaking);
    }
}
