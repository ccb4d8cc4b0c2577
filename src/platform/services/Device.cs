namespace AegisRun.Platform;

/// <summary>The screen the game draws to, in pixels; the host keeps it current.</summary>
public sealed class ScreenState
{
    internal ScreenState(int width, int height) { this.width = width; this.height = height; }
    public int width { get; internal set; }
    public int height { get; internal set; }

    /// <summary>The host reports a new size (window resized).</summary>
    public void Resize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}

/// <summary>One engine's vibrations (<see cref="Device"/>): how many, and when the camera shake ends in real time.</summary>
internal sealed class DeviceShake
{
    public int vibrations;
    public float until;
}
