namespace AegisRun.Platform;

/// <summary>How large the interface's lettering is drawn. A label grows only as far as its own box
/// allows, so a larger size never cuts a word or runs into its neighbour.</summary>
public enum TextSize { Normal, Large, Largest }

public static class TextSizes
{
    /// <summary>The factor a label's size is drawn at.</summary>
    public static float Scale(this TextSize size) => size switch
    {
        TextSize.Large => 1.2f,
        TextSize.Largest => 1.4f,
        _ => 1f,
    };

    /// <summary>The name in the settings file.</summary>
    public static string FileName(this TextSize size) => size switch
    {
        TextSize.Large => "large",
        TextSize.Largest => "largest",
        _ => "normal",
    };

    public static bool TryParse(string name, out TextSize size)
    {
        size = name switch { "normal" => TextSize.Normal, "large" => TextSize.Large, "largest" => TextSize.Largest, _ => (TextSize)(-1) };
        return size >= TextSize.Normal;
    }

    /// <summary>The drawn size of a label of <paramref name="fontSize"/> whose text measures
    /// <paramref name="measuredWidth"/> by <paramref name="measuredHeight"/> at that size, in a box of
    /// <paramref name="boxWidth"/> by <paramref name="boxHeight"/>: grown by the factor, but no further
    /// than the box holds, and never below the size the label was made with.</summary>
    public static float Fit(float fontSize, float scale, float measuredWidth, float measuredHeight, float boxWidth, float boxHeight)
    {
        if (scale <= 1f || measuredWidth <= 0f || measuredHeight <= 0f) return fontSize;
        float room = MathF.Min(boxWidth / measuredWidth, boxHeight / measuredHeight);
        return fontSize * Math.Clamp(room, 1f, scale);
    }
}
