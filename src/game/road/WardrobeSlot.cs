namespace AegisRun.Game;

/// <summary>Where a wardrobe item is worn: one item per slot.</summary>
public enum WardrobeSlot { Shield = 0, Cape = 1, Helmet = 2, CrowdHat = 3 }
