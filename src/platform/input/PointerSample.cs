using System.Numerics;

namespace AegisRun.Platform;

public enum PointerPhase { Down, Move, Up }

/// <summary>One raw pointer sample as a host reported it: pixels of the game view, origin top left.</summary>
public readonly record struct PointerSample(PointerPhase phase, Vector2 position);
