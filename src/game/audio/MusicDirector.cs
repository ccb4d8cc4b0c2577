using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Picks the music from the state of play: the menu loop before the start and after a win, the play
/// loop in play, at full intensity in a frenzy and through the finale, silence after a defeat (its
/// own sting speaks). Reads the game, never changes it.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    protected override void Update()
    {
        var game = GameManager.sharedInstance;
        if (!game.Alive()) return;
        switch (game.gamestate)
        {
            case GameState.MainMenu:
            case GameState.Win:
                Audio.SetMusic(Cues.MenuMusic);
                break;
            case GameState.InGame:
                Audio.SetMusic(Cues.PlayMusic, game.GetIsFrenzyWorking() ? 1f : 0f);
                break;
            case GameState.FinalCharge:
            case GameState.WallBreaking:
                Audio.SetMusic(Cues.PlayMusic, 1f);
                break;
            default:
                Audio.SetMusic(null);
                break;
        }
    }
}
