using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Picks the music from the state of play, as the phase and frenzy events tell it: the menu loop before
/// the start and after a win, the play loop in play, at full intensity in a frenzy and through the
/// finale, silence after a defeat (its own sting speaks). Hears the game, never changes it.
/// </summary>
public sealed class MusicDirector : Behaviour,
    IGameEventListener<PhaseChanged>, IGameEventListener<FrenzyStarted>, IGameEventListener<FrenzyEnded>
{
    GameState phase = GameState.MainMenu;
    bool frenzy;

    protected override void Awake()
    {
        GameEvents<PhaseChanged>.Subscribe(this);
        GameEvents<FrenzyStarted>.Subscribe(this);
        GameEvents<FrenzyEnded>.Subscribe(this);
    }

    protected override void OnDestroy()
    {
        GameEvents<PhaseChanged>.Unsubscribe(this);
        GameEvents<FrenzyStarted>.Unsubscribe(this);
        GameEvents<FrenzyEnded>.Unsubscribe(this);
    }

    public void On(in PhaseChanged e)
    {
        phase = e.To;
        Apply();
    }

    public void On(in FrenzyStarted e)
    {
        frenzy = true;
        Apply();
    }

    public void On(in FrenzyEnded e)
    {
        frenzy = false;
        Apply();
    }

    void Apply()
    {
        switch (phase)
        {
            case GameState.MainMenu:
            case GameState.Win:
                Audio.SetMusic(Cues.MenuMusic);
                break;
            case GameState.InGame:
                Audio.SetMusic(Cues.PlayMusic, frenzy ? 1f : 0f);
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
