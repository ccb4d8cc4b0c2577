namespace AegisRun.Platform;

/// <summary>What one recorded call was. The values are the file's: never renumber them.</summary>
public enum RecordedInputKind : byte
{
    PointerDown = 1,
    PointerMove = 2,
    PointerUp = 3,
    KeyDown = 4,
    KeyUp = 5,
    /// <summary>The host's screen (game view) took a new size; x and y are the width and height.</summary>
    Screen = 6,
    /// <summary>The analog steering (a gamepad's stick) took a new value; x is it, -1 to 1.</summary>
    Steer = 7,
}

/// <summary>
/// One raw input call of a recorded run: fed before frame <c>frame</c> of the recording (0 = the
/// level's first frame), in the order it came. Pointer positions are game-view pixels.
/// </summary>
public readonly record struct RecordedInput(int frame, RecordedInputKind kind, KeyCode key, float x, float y);
