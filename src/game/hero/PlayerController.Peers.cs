using AegisRun.Platform;

namespace AegisRun.Game;

// Calls into the turret and the double-tap tutorial.
public sealed partial class PlayerController
{
    /// <summary>A peer's per-thread slot is made at its first read; in a level without that peer the first
    /// read would fall in play (the first charge), so both are read as the hero starts.</summary>
    static void ReadPeersOnce()
    {
        GC.KeepAlive(Turret.sharedInstance);
        GC.KeepAlive(DoubleTapTutorialManager.sharedInstance);
    }

    /// <summary>
    /// When true, FinalCharge locks steering and centres the hero at once, before ThrowShield does.
    /// </summary>
    static bool AgainstGatlingGun()
    {
        var turret = Turret.sharedInstance;
        return turret.Alive() && turret.type == TurretType.GatlingGun;
    }

    static bool DoubleTapTutorialPresent() => DoubleTapTutorialManager.sharedInstance.Alive();

    static void NotifyDoubleTapTutorial()
    {
        var tutorial = DoubleTapTutorialManager.sharedInstance;
        if (tutorial.Alive()) tutorial.MadeCharge();
    }
}
