using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// Keys pressed since the last frame, read from the window library's press queue as well as its held
/// state. The library polls once a frame, so a key pressed and released between two polls (a 12 ms tap
/// at 60 frames a second) is never seen held; the queue still has the press. Collected once at the top
/// of each frame, before anything asks.
/// </summary>
internal sealed class KeyPresses
{
    const int KeySlots = 512; // past the library's highest key code (348)

    readonly bool[] pressed = new bool[KeySlots];

    public void Collect()
    {
        Array.Clear(pressed);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key > 0 && key < KeySlots) pressed[key] = true;
    }

    /// <summary>Went down since the last frame, held now or already let go.</summary>
    public bool Pressed(KeyboardKey key) => ((int)key > 0 && (int)key < KeySlots && pressed[(int)key]) || Raylib.IsKeyPressed(key);
}
