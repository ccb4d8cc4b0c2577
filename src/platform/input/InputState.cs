using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Pointer and keys. Hosts feed raw samples whenever they have them (<see cref="PointerDown"/>,
/// <see cref="PointerMove"/>, <see cref="PointerUp"/>, <see cref="SetKey"/>), on the engine's thread.
/// At step 2 of the frame <see cref="BeginFrame"/> takes everything fed since the previous frame:
/// <list type="bullet">
/// <item>the pointer position and key states the game reads stay fixed for the whole frame;</item>
/// <item>a key that went down since the last frame reads as went-down in this frame only, even when it
/// was released again before the frame (held too, for that frame); went-up likewise;</item>
/// <item>the pointer samples of the interval go to the UI at step 4, in order, so a press and release
/// between two frames is still a press, a release and a click.</item>
/// </list>
/// Samples fed during a frame belong to the next one. One pointer: a second press while pressed is
/// read as a move, a release while not pressed is ignored. The pointer also drives
/// <see cref="KeyCode.Mouse0"/>. Positions are pixels of the reference view (<see cref="ReferenceView"/>),
/// sub-pixel floats with the origin at its top left, whatever the window's size.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = MaxKey() + 1;

    internal InputState() { }

    List<PointerSample> pending = new(64);
    List<PointerSample> frameSamples = new(64);
    Vector2 rawPosition;
    float rawSteer;
    bool rawHeld, pointerPressedSince, pointerReleasedSince;

    // Raw state as the host last reported it, and edges seen since the last frame.
    readonly bool[] raw = new bool[KeyCount];
    readonly bool[] pressedSince = new bool[KeyCount];
    readonly bool[] releasedSince = new bool[KeyCount];
    // What the game reads during the frame.
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] wentDown = new bool[KeyCount];
    readonly bool[] wentUp = new bool[KeyCount];


    /// <summary>Sees every raw sample as it is fed and every frame boundary (the run recorder).</summary>
    internal IInputTap? Tap { get; set; }

    /// <summary>The pointer's position in reference-view pixels (origin top left), refreshed once per frame.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>The pointer is pressed in this frame (also true in the frame of a press released before it).</summary>
    public bool pointerHeld { get; private set; }

    /// <summary>The pointer was pressed since the previous frame.</summary>
    public bool pointerWentDown { get; private set; }

    /// <summary>The pointer was released since the previous frame.</summary>
    public bool pointerWentUp { get; private set; }

    /// <summary>Analog steering from -1 (full left) to 1 (full right), a gamepad's stick past its dead zone;
    /// 0 when there is none. Fixed for the frame like the keys.</summary>
    public float steerAxis { get; private set; }

    /// <summary>The last analog steering the host reported, not yet taken by a frame.</summary>
    internal float RawSteer => rawSteer;

    /// <summary>The pointer samples of this frame, in the order they came; the UI dispatches them at step 4.</summary>
    public IReadOnlyList<PointerSample> pointerSamples => frameSamples;

    internal List<PointerSample> FrameSamples => frameSamples;

    public void PointerDown(Vector2 pixels)
    {
        if (rawHeld) { Move(pixels); return; }
        Tap?.Pointer(PointerPhase.Down, pixels);
        rawHeld = true;
        pointerPressedSince = true;
        rawPosition = pixels;
        pending.Add(new PointerSample(PointerPhase.Down, pixels));
        Key(KeyCode.Mouse0, true);
    }

    /// <summary>A move while pressed is queued for the UI; a hover only moves <see cref="pointerPosition"/>.</summary>
    public void PointerMove(Vector2 pixels) => Move(pixels);

    // The tap sees only calls that change something, so a host that reports every frame records little.
    void Move(Vector2 pixels)
    {
        if (pixels == rawPosition) return;
        Tap?.Pointer(PointerPhase.Move, pixels);
        rawPosition = pixels;
        if (rawHeld) pending.Add(new PointerSample(PointerPhase.Move, pixels));
    }

    public void PointerUp(Vector2 pixels)
    {
        if (!rawHeld) return;
        Tap?.Pointer(PointerPhase.Up, pixels);
        rawHeld = false;
        pointerReleasedSince = true;
        rawPosition = pixels;
        pending.Add(new PointerSample(PointerPhase.Up, pixels));
        Key(KeyCode.Mouse0, false);
    }

    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount || raw[k] == down) return;
        Tap?.Key(key, down);
        Key(key, down);
    }

    // The pointer drives Mouse0 through here, so a recording holds the pointer call and not a second key call.
    void Key(KeyCode key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount || raw[k] == down) return;
        raw[k] = down;
        if (down) pressedSince[k] = true; else releasedSince[k] = true;
    }

    /// <summary>The host's analog steering, clamped to -1..1; a host without one never calls it.</summary>
    public void SetSteer(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        if (value == rawSteer) return;
        Tap?.Steer(value);
        rawSteer = value;
    }

    /// <summary>Held in this frame.</summary>
    public bool GetKey(KeyCode key) => Read(held, key);

    /// <summary>Went down since the previous frame; true in one frame only.</summary>
    public bool GetKeyDown(KeyCode key) => Read(wentDown, key);

    /// <summary>Went up since the previous frame; true in one frame only.</summary>
    public bool GetKeyUp(KeyCode key) => Read(wentUp, key);

    /// <summary>By name (<see cref="KeyNames"/>: "a", "space", "f11", "alpha1" or "1"); an unknown name throws.</summary>
    public bool GetKey(string name) => GetKey(KeyNames.Parse(name));

    /// <inheritdoc cref="GetKey(string)"/>
    public bool GetKeyDown(string name) => GetKeyDown(KeyNames.Parse(name));

    static bool Read(bool[] states, KeyCode key)
    {
        int k = (int)key;
        return k > 0 && k < states.Length && states[k];
    }

    /// <summary>Step 2 of the frame: the samples fed since the last frame become this frame's input.</summary>
    internal void BeginFrame()
    {
        Tap?.FrameBegins();
        (pending, frameSamples) = (frameSamples, pending);
        pending.Clear();

        pointerPosition = rawPosition;
        steerAxis = rawSteer;
        pointerWentDown = pointerPressedSince;
        pointerWentUp = pointerReleasedSince;
        pointerHeld = rawHeld || pointerPressedSince;
        pointerPressedSince = pointerReleasedSince = false;

        for (int k = 1; k < KeyCount; k++)
        {
            wentDown[k] = pressedSince[k];
            wentUp[k] = releasedSince[k];
            held[k] = raw[k] || pressedSince[k];
            pressedSince[k] = releasedSince[k] = false;
        }
    }

    internal void EndFrame() => frameSamples.Clear();

    /// <summary>Everything fed and not yet taken by a frame, so a replay can start exactly where a run stood.</summary>
    internal InputSnapshot Capture()
    {
        var keys = new List<KeyCode>();
        var pressed = new List<KeyCode>();
        var released = new List<KeyCode>();
        for (int k = 1; k < KeyCount; k++)
        {
            if (raw[k]) keys.Add((KeyCode)k);
            if (pressedSince[k]) pressed.Add((KeyCode)k);
            if (releasedSince[k]) released.Add((KeyCode)k);
        }
        return new InputSnapshot(rawPosition, rawHeld, pointerPressedSince, pointerReleasedSince,
            keys.ToArray(), pressed.ToArray(), released.ToArray(), pending.ToArray());
    }

    internal void Restore(InputSnapshot s)
    {
        rawPosition = s.position;
        rawSteer = 0f; // a recording carries a stick already pushed as its first input
        rawHeld = s.held;
        pointerPressedSince = s.pressedSince;
        pointerReleasedSince = s.releasedSince;
        Array.Clear(raw);
        Array.Clear(pressedSince);
        Array.Clear(releasedSince);
        foreach (var k in s.keysHeld) if ((int)k > 0 && (int)k < KeyCount) raw[(int)k] = true;
        foreach (var k in s.keysPressed) if ((int)k > 0 && (int)k < KeyCount) pressedSince[(int)k] = true;
        foreach (var k in s.keysReleased) if ((int)k > 0 && (int)k < KeyCount) releasedSince[(int)k] = true;
        pending.Clear();
        pending.AddRange(s.pending);
    }

    static int MaxKey()
    {
        int max = 0;
        foreach (var key in Enum.GetValues<KeyCode>()) max = Math.Max(max, (int)key);
        return max;
    }
}
