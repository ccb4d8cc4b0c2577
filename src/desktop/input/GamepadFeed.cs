using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The first gamepad, read as the keys the game knows: the left stick or the d-pad steer (Left and
/// Right arrows; up and down pick rows in the settings), the south button is Space (charge, taps),
/// Start is P and Enter (pause, resume, start, continue), the east button is Backspace (back in the settings; Esc would close the game from the menu).
/// </summary>
internal static class GamepadFeed
{
    const int Pad = 0;
    const float StickThreshold = 0.45f;

    /// <summary>Marks the codes the pad holds down in <paramref name="codeDown"/>.</summary>
    public static void Merge(bool[] codeDown)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        float x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        if (x < -StickThreshold || Down(GamepadButton.LeftFaceLeft)) codeDown[(int)KeyCode.LeftArrow] = true;
        if (x > StickThreshold || Down(GamepadButton.LeftFaceRight)) codeDown[(int)KeyCode.RightArrow] = true;
        if (y < -StickThreshold || Down(GamepadButton.LeftFaceUp)) codeDown[(int)KeyCode.UpArrow] = true;
        if (y > StickThreshold || Down(GamepadButton.LeftFaceDown)) codeDown[(int)KeyCode.DownArrow] = true;
        if (Down(GamepadButton.RightFaceDown)) codeDown[(int)KeyCode.Space] = true;
        if (Down(GamepadButton.RightFaceRight)) codeDown[(int)KeyCode.Backspace] = true;
        if (Down(GamepadButton.MiddleRight))
        {
            codeDown[(int)KeyCode.P] = true;
            codeDown[(int)KeyCode.Return] = true;
        }
    }

    static bool Down(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);
}
