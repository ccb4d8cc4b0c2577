using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Pointer and keys. Hosts feed raw samples at any time (<see cref="PointerDown"/>, <see cref="PointerMove"/>,
/// <see cref="PointerUp"/>, <see cref="SetKey"/>); the engine refreshes what the game reads once per frame
/// and hands the pointer samples to the UI at step 4. Pointer positions are pixels with the origin at
/// the top left of the game view.
/// </summary>
public sealed class InputState
{
    readonly Engine engine;

    internal InputState(Engine engine) { this.engine = engine; }

    public Vector2 pointerPosition { get; private set; }
    public bool pointerHeld { get; private set; }

    public void PointerDown(Vector2 pixels) => throw new NotImplementedException();
    public void PointerMove(Vector2 pixels) => throw new NotImplementedException();
    public void PointerUp(Vector2 pixels) => throw new NotImplementedException();
    public void SetKey(KeyCode key, bool down) => throw new NotImplementedException();

    public bool GetKey(KeyCode key) => throw new NotImplementedException();
    public bool GetKeyDown(KeyCode key) => throw new NotImplementedException();
    public bool GetKeyDown(string name) => throw new NotImplementedException();

    internal void BeginFrame() { }
    internal void EndFrame() { }
}

/// <summary>Input as the game reads it.</summary>
public static class Input
{
    public static Vector2 pointerPosition => Engine.Current.Input.pointerPosition;
    public static bool GetKey(KeyCode key) => Engine.Current.Input.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => Engine.Current.Input.GetKeyDown(key);
    public static bool GetKeyDown(string name) => Engine.Current.Input.GetKeyDown(name);
}
