/*
 * Builds one table pairing window-library keys with the engine's key codes; `InputFeed` walks it
 * every frame to poll keys and report held states, and `ToKeyCode` searches it for a single key.
 */
using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>The keyboard keys the game knows, by their window-library code.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Codes may repeat but keys do not. `InputFeed` uses each code as an index into an array
    /// ending at `KeyCode.Mouse2`, so a higher code here would throw. Gamepad presses also reach
    /// the engine only for codes listed here.
    /// </summary>
    public static readonly (KeyboardKey key, KeyCode code)[] Pairs = Build();

    static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>(80);
        // Offsets work because both enums number these runs consecutively: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            // Both digit rows give one code: i = 7 maps Seven and Kp7 to Alpha7.
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Alpha0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.Add((KeyboardKey.Space, KeyCode.Space));
        list.Add((KeyboardKey.Enter, KeyCode.Return));
        list.Add((KeyboardKey.KpEnter, KeyCode.Return));
        list.Add((KeyboardKey.Escape, KeyCode.Escape));
        list.Add((KeyboardKey.Backspace, KeyCode.Backspace));
        list.Add((KeyboardKey.Tab, KeyCode.Tab));
        list.Add((KeyboardKey.Left, KeyCode.LeftArrow));
        list.Add((KeyboardKey.Right, KeyCode.RightArrow));
        list.Add((KeyboardKey.Up, KeyCode.UpArrow));
        list.Add((KeyboardKey.Down, KeyCode.DownArrow));
        list.Add((KeyboardKey.LeftShift, KeyCode.LeftShift));
        list.Add((KeyboardKey.RightShift, KeyCode.RightShift));
        list.Add((KeyboardKey.LeftControl, KeyCode.LeftControl));
        list.Add((KeyboardKey.RightControl, KeyCode.RightControl));
        list.Add((KeyboardKey.LeftAlt, KeyCode.LeftAlt));
        list.Add((KeyboardKey.RightAlt, KeyCode.RightAlt));
        return list.ToArray();
    }

    /// <summary>The code for a window-library key, or None.</summary>
    public static KeyCode ToKeyCode(KeyboardKey key)
    {
        foreach (var (k, code) in Pairs)
            if (k == key) return code;
        return KeyCode.None;
    }
}
