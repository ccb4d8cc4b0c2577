/*
 * Looks up each singleton on every call, so an absent turret or tutorial means false or no action.
 */
using AegisRun.Platform;

namespace AegisRun.Game;

// Calls into the turret and the double-tap tutorial.
public sealed partial class PlayerController
{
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
