using AegisRun.Platform;

namespace AegisRun.Game;

// Calls into the turret and the double-tap tutorial. The tutorial does not exist in the game yet, so
// no level has one to close; the tutorial work fills those in.
public sealed partial class PlayerController
{
    static bool AgainstGatlingGun()
    {
        var turret = Turret.sharedInstance;
        return turret.Alive() && turret.type == TurretType.GatlingGun;
    }

    static bool DoubleTapTutorialPresent() => false;

    static void NotifyDoubleTapTutorial() { }
}
