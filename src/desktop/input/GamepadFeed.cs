using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The first gamepad, read as the keys the game knows: the d-pad steers (Left and Right arrows; up and
/// down pick rows in the settings), the south button is Space (charge, taps), Start is P and Enter
/// (pause, resume, start, continue), the east button is Backspace (back in the settings; Esc would close
/// the game from the menu). The left stick steers in proportion to how far it is pushed (the engine's
/// analog steering, past a small dead zone and rescaled so the whole travel is used); pushed well over,
/// it also reads as the arrows, so it picks rows and values in the menus.
/// </summary>
internal static class GamepadFeed
{
    const int Pad = 0;
    /// <summary>Where a flick of the stick counts as an arrow key (menus).</summary>
    const float StickAsKey = 0.45f;
    /// <summary>Resting sticks drift a little; below this they steer nothing.</summary>
    const float DeadZone = 0.15f;

    /// <summary>Marks the codes the pad holds down in <paramref name="codeDown"/>; returns the analog steering.</summary>
    public static float Merge(bool[] codeDown)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return 0f;
        float x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        if (x < -StickAsKey || Down(GamepadButton.LeftFaceLeft)) codeDown[(int)KeyCode.LeftArrow] = true;
        if (x > StickAsKey || Down(GamepadButton.LeftFaceRight)) codeDown[(int)KeyCode.RightArrow] = true;
        if (y < -StickAsKey || Down(GamepadButton.LeftFaceUp)) codeDown[(int)KeyCode.UpArrow] = true;
        if (y > StickAsKey || Down(GamepadButton.LeftFaceDown)) codeDown[(int)KeyCode.DownArrow] = true;
        if (Down(GamepadButton.RightFaceDown)) codeDown[(int)KeyCode.Space] = true;
        if (Down(GamepadButton.RightFaceRight)) codeDown[(int)KeyCode.Backspace] = true;
        if (Down(GamepadButton.MiddleRight))
        {
            codeDown[(int)KeyCode.P] = true;
            codeDown[(int)KeyCode.Return] = true;
        }
        return Steering(x);
    }

    /// <summary>The stick's sideways travel as steering: 0 inside the dead zone, then rising evenly to
    /// ±1 at full travel; quantised to 1/128 so a stick resting unsteadily is not new input every frame.</summary>
    internal static float Steering(float x)
    {
        if (!float.IsFinite(x)) return 0f;
        float travel = MathF.Abs(x);
        if (travel <= DeadZone) return 0f;
        float s = MathF.Min(1f, (travel - DeadZone) / (1f - DeadZone));
        return MathF.CopySign(MathF.Round(s * 128f) / 128f, x);
    }

    static bool Down(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);
}
