using System.Numerics;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// A window that only says why the game cannot start: a title and the reason, wrapped to the window's
/// width and centred line by line, until the player closes it, presses a key or --frames runs out.
/// Used where there is no game to show (the content is missing); the caller still prints the line
/// and exits with a failure.
/// </summary>
internal static class ErrorScreen
{
    const string Title = "AegisRun";
    static readonly Color Backdrop = new(22, 28, 64, 255);
    static readonly Color Heading = new(255, 204, 46, 255);
    static readonly Color Body = new(255, 236, 230, 255);
    static readonly Color Hint = new(170, 182, 230, 255);

    /// <summary>Shows <paramref name="reason"/>; false when no window could be opened.</summary>
    public static bool Show(LaunchOptions options, string reason)
    {
        if (!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return false;
        if (!DisplayCheck.Reachable()) return false;
        try
        {
            RaylibLog.Install(options.Verbose);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
        finally
        {
            DisplayCheck.Release();
        }
        if (!Raylib.IsWindowReady()) return false;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(30);
            using var font = new GameFont();
            long limit = options.Frames ?? long.MaxValue;
            for (long frame = 0; !Raylib.WindowShouldClose(); frame++)
            {
                bool last = frame + 1 >= limit || (frame > 0 && Raylib.GetKeyPressed() != 0);
                Raylib.BeginDrawing();
                Draw(font, reason);
                if (last && options.Screenshot != null) WriteScreenshot(options.Screenshot);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return true;
    }

    static void Draw(GameFont font, string reason)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.ClearBackground(Backdrop);
        // Sizes follow the narrower side, so a portrait or a landscape window both read.
        float unit = MathF.Min(w, h * 9f / 16f);
        float margin = unit * 0.08f, width = w - 2 * margin;
        float y = h * 0.3f;
        y = Paragraph(font, "CANNOT START", unit * 0.1f, Heading, width, w, y) + unit * 0.06f;
        y = Paragraph(font, reason, unit * 0.052f, Body, width, w, y) + unit * 0.08f;
        Paragraph(font, "Close the window or press a key to quit.", unit * 0.04f, Hint, width, w, y);
    }

    /// <summary>Draws <paramref name="text"/> word-wrapped to <paramref name="width"/>, each line centred; returns the y below it.</summary>
    static float Paragraph(GameFont font, string text, float size, Color colour, float width, int screenWidth, float y)
    {
        float spacing = size * font.Spacing;
        foreach (var line in TextWrap.Lines(text, width, s => Raylib.MeasureTextEx(font.Font, s, size, spacing).X))
        {
            var measured = Raylib.MeasureTextEx(font.Font, line, size, spacing);
            Raylib.DrawTextEx(font.Font, line, new Vector2((screenWidth - measured.X) / 2f, y), size, spacing, colour);
            y += size * 1.25f;
        }
        return y;
    }

    static unsafe void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var texture = new Platform.Texture2D(w, h);
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        try { new ReadOnlySpan<byte>(pixels, w * h * 4).CopyTo(texture.pixels); }
        finally { Raylib.MemFree(pixels); }
        ScreenshotFile.Write(path, texture);
    }
}
