using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>One look coins buy: its slot, its name on the card, its colour, and its price.</summary>
public readonly record struct WardrobeItem(int id, WardrobeSlot slot, string name, Color color, int price);
