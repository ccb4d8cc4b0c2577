using AegisRun.Platform;

namespace AegisRun.Game;

// Skeleton: the hero work fills it in. It sits on the full-screen input surface of the level's canvas.
public sealed class InputManager : Behaviour
{
    public static InputManager? sharedInstance;
    public float doubleTapMaxTime = 0.25f;
}
