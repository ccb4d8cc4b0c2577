namespace AegisRun.Game;

/// <summary>The state of play became <paramref name="To"/> (menu, play, final charge, wall run, won,
/// lost). Raised by the one place that writes it, <see cref="GameManager.EnterPhase"/>.</summary>
public readonly record struct PhaseChanged(GameState From, GameState To);

/// <summary>A frenzy began; it lasts <paramref name="Seconds"/> of game time.</summary>
public readonly record struct FrenzyStarted(float Seconds);

/// <summary>A running frenzy ended.</summary>
public readonly record struct FrenzyEnded;

/// <summary>The frenzy meter as a fraction of its limit, as computed (below 0 or above 1 included).</summary>
public readonly record struct FrenzyMeterChanged(float Fraction);

/// <summary>The level was won: the rescued count, the multiplier of the last wall and the final score
/// (already added to the coins).</summary>
public readonly record struct LevelWon(int Rescued, float Multiplier, int Score);

/// <summary>The win card's count-up moved on to <paramref name="Shown"/>.</summary>
public readonly record struct CoinsCounted(int Shown);
