namespace AegisRun.Desktop.Models;

/// <summary>What a model is to the player, for the colour-blind-safe look (<see cref="SafeLook"/>).</summary>
internal enum ModelRole { Other, Citizen, Enemy, Trap }
