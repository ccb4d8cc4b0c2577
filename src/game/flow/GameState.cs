namespace AegisRun.Game;

/// <summary>The state of play of one level.</summary>
public enum GameState
{
    InGame = 0,
    FinalCharge = 1,
    WallBreaking = 2,
    Lose = 3,
    Win = 4,
    MainMenu = 5,
}
