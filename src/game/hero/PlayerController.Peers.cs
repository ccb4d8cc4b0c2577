using AegisRun.Platform;

namespace AegisRun.Game;

// Calls into the turret and the double-tap tutorial. The turret does not exist in the game yet, so
// no level has a gatling turret; the turret work fills that in.
public sealed partial class PlayerController
{
    static bool AgainstGatlingGun() => false;

    static bool DoubleTapTutorialPresent() => DoubleTapTutorialManager.sharedInstance.Alive();

    static void NotifyDoubleTapTutorial()
    {
        var tutorial = DoubleTapTutorialManager.sharedInstance;
        if (tutorial.Alive()) tutorial.MadeCharge();
    }
}
