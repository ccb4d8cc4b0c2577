namespace AegisRun.Game;

// Calls into the turret and the double-tap tutorial. Neither exists in the game yet, so no level
// has a gatling turret or a tutorial to close; the turret and tutorial work fills these in.
public sealed partial class PlayerController
{
    static bool AgainstGatlingGun() => false;

    static bool DoubleTapTutorialPresent() => false;

    static void NotifyDoubleTapTutorial() { }
}
