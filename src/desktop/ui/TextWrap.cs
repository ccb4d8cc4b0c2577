namespace AegisRun.Desktop;

/// <summary>Greedy word wrap: words stay whole, a word wider than the line (a long path) is broken at
/// its separators or, failing that, between letters, so nothing runs past the edge.</summary>
internal static class TextWrap
{
    public static List<string> Lines(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var (word, glued) in Pieces(paragraph, width, measure))
            {
                string candidate = line.Length == 0 ? word : line + (glued ? "" : " ") + word;
                if (line.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>The words, and the parts of a word too long for a line (glued: no space before it).</summary>
    static IEnumerable<(string piece, bool glued)> Pieces(string paragraph, float width, Func<string, float> measure)
    {
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (measure(word) <= width) { yield return (word, false); continue; }
            string piece = "";
            bool glued = false;
            for (int i = 0; i < word.Length; i++)
            {
                string longer = piece + word[i];
                if (piece.Length > 0 && measure(longer) > width)
                {
                    // Prefer to break after the last separator in the piece.
                    int cut = piece.LastIndexOfAny(['/', '\\', '-', '_', '.']) + 1;
                    if (cut <= 0 || cut >= piece.Length) cut = piece.Length;
                    yield return (piece[..cut], glued);
                    glued = true;
                    piece = piece[cut..] + word[i];
                }
                else piece = longer;
            }
            if (piece.Length > 0) yield return (piece, glued);
        }
    }
}
