namespace AegisRun.Platform;

/// <summary>Reads the finished frame; the desktop host provides one, headless has none.</summary>
public interface IScreenReader
{
    /// <summary>The last drawn frame of the game view.</summary>
    Texture2D ReadScreen();
}

/// <summary>
/// Screen capture. Call it from an end-of-frame wait to see what the player saw. Headless, the screen
/// is a blank image of the configured size.
/// </summary>
public static class ScreenCapture
{
    public static Texture2D CaptureScreenshotAsTexture()
    {
        var engine = Engine.Current;
        if (engine.ScreenReader is { } reader) return reader.ReadScreen();
        var blank = new Texture2D(engine.Screen.width, engine.Screen.height);
        Array.Fill(blank.pixels, (byte)255);
        return blank;
    }
}
