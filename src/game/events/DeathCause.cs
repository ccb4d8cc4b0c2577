namespace AegisRun.Game;

/// <summary>How a follower was lost, for the mark left where it happened.</summary>
public enum DeathCause { Crate, Fire, Wall, Kidnapped }
