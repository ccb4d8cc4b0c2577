namespace AegisRun.Game;

/// <summary>What a purchase came to.</summary>
public enum PurchaseResult { Bought, AlreadyOwned, TooFewCoins, NotSaved, NoSuchItem }
