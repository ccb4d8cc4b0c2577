using System.Numerics;
using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// Once per displayed frame, before the engine's frame: the mouse (or the first touch) becomes
/// pointer samples in reference-view pixels, and every known key its held state. The window library polls
/// once per frame; a key tapped between two polls comes from its press queue (<see cref="KeyPresses"/>)
/// and reaches the game as a press and a release in that frame, as a short tap of the pointer does.
/// </summary>
internal sealed class InputFeed
{
    readonly bool[] codeDown = new bool[(int)KeyCode.Mouse2 + 1];
    readonly bool[] codeTapped = new bool[(int)KeyCode.Mouse2 + 1];
    bool pressed;
    bool rightHeld, middleHeld;
    Vector2 lastAt = new(float.NaN);

    public void Feed(InputState input, in Letterbox view, KeyPresses presses, KeyBindings bindings)
    {
        FeedPointer(input, view);
        FeedKeys(input, presses, bindings);
    }

    void FeedPointer(InputState input, in Letterbox view)
    {
        // A touch screen reports its first contact as the mouse too; touches win when present.
        bool touching = Raylib.GetTouchPointCount() > 0;
        // The pointer comes in screen units; the view lies in render pixels (more of them on a scaled display).
        Vector2 window = DisplayScale.ToRender(touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition(),
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var at = view.ToReference(window);

        // Only a real movement is a sample: a still mouse must not pull the pointer back from
        // wherever other input (the autoplay bot) has put it.
        bool moved = at != lastAt;
        lastAt = at;

        if (down && !pressed)
        {
            // A press in the black bars is no tap on the game.
            if (touching || view.Contains(window))
            {
                input.PointerDown(at);
                pressed = true;
            }
            else if (moved) input.PointerMove(at);
        }
        else if (!down && pressed)
        {
            input.PointerUp(at);
            pressed = false;
        }
        else if (moved) input.PointerMove(at);

        SetButton(input, KeyCode.Mouse1, Raylib.IsMouseButtonDown(MouseButton.Right), ref rightHeld);
        SetButton(input, KeyCode.Mouse2, Raylib.IsMouseButtonDown(MouseButton.Middle), ref middleHeld);
    }

    static void SetButton(InputState input, KeyCode code, bool down, ref bool held)
    {
        if (down == held) return;
        held = down;
        input.SetKey(code, down);
    }

    void FeedKeys(InputState input, KeyPresses presses, KeyBindings bindings)
    {
        var pairs = KeyMap.Pairs;
        // Enter and keypad Enter (and the two rows of digits) share a code: held while either is.
        Array.Clear(codeDown);
        Array.Clear(codeTapped);
        for (int i = 0; i < pairs.Length; i++)
        {
            if (Raylib.IsKeyDown(pairs[i].key)) codeDown[(int)pairs[i].code] = true;
            else if (presses.Pressed(pairs[i].key)) codeTapped[(int)pairs[i].code] = true;
        }
        input.SetSteer(GamepadFeed.Merge(codeDown));
        Bind(bindings, codeDown);
        Bind(bindings, codeTapped);
        Apply(input, pairs, codeDown, codeTapped);
    }

    /// <summary>A key the player bound to an action stands for the action's own key as well.</summary>
    internal static void Bind(KeyBindings bindings, bool[] codes)
    {
        for (int i = 0; i < KeyBindings.Actions.Length; i++)
        {
            var key = bindings[i];
            if (key != KeyCode.None && codes[(int)key]) codes[(int)KeyBindings.Actions[i].gameKey] = true;
        }
    }

    /// <summary>Each key's state for this frame; a key tapped and let go since the last frame goes down and up.</summary>
    internal static void Apply(InputState input, (KeyboardKey key, KeyCode code)[] pairs, bool[] codeDown, bool[] codeTapped)
    {
        for (int i = 0; i < pairs.Length; i++)
        {
            var code = pairs[i].code;
            if (codeTapped[(int)code] && !codeDown[(int)code]) input.SetKey(code, true);
            input.SetKey(code, codeDown[(int)code]);
        }
    }
}
