using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// How a screen canvas's units map to the framebuffer: the game view's corner in the window and the
/// window's height in render pixels (the framebuffer counts rows from the bottom). Lets the painter
/// limit a fill to a rectangle with the scissor test, which skips the pixels outside it for free.
/// </summary>
internal readonly struct ScreenPixels(int viewX, int viewY, int renderHeight)
{
    /// <summary>Leaves the pixels outside <paramref name="area"/> (view units) alone until <see cref="End"/>;
    /// false, with nothing to end, when the area is empty.</summary>
    public bool Begin(Rectangle area)
    {
        int x0 = (int)MathF.Floor(area.X), y0 = (int)MathF.Floor(area.Y);
        int x1 = (int)MathF.Ceiling(area.X + area.Width), y1 = (int)MathF.Ceiling(area.Y + area.Height);
        if (x1 <= x0 || y1 <= y0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewX + x0, renderHeight - (viewY + y1), x1 - x0, y1 - y0);
        return true;
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
