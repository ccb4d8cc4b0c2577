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
        var services = EngineServices.Current;
        if (services.Find<IScreenReader>() is { } reader) return reader.ReadScreen();
        var screen = services.Get<ScreenState>();
        var blank = new Texture2D(screen.width, screen.height);
        Array.Fill(blank.pixels, (byte)255);
        return blank;
    }
}
