namespace AegisRun.Platform;

/// <summary>How a recorded run ended. The values are the file's: never renumber them.</summary>
public enum RecordingEnd : byte
{
    /// <summary>Stopped before the level was decided (the player quit, or the recording was cut).</summary>
    Unfinished = 0,
    Won = 1,
    Lost = 2,
    /// <summary>A frame threw; the recording ends with that frame.</summary>
    Crashed = 3,
}
