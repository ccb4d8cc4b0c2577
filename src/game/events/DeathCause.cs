namespace AegisRun.Game;

/// <summary>How a follower was lost (<see cref="FollowerLost"/>): the sound, the mark and the word follow from it.</summary>
public enum DeathCause { Crate, Fire, Wall, Kidnapped }
