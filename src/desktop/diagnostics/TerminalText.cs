using System.Globalization;
using System.Text;

namespace AegisRun.Desktop;

/// <summary>
/// Text from files (level names in analytics and recordings) as a terminal may print it: control
/// characters (an escape, a bell, a carriage return, a newline) and invisible format characters (a
/// right-to-left override) written as escapes, so a name cannot move the cursor, ring or hide what
/// follows it. A backslash is doubled, so the escapes read back unambiguously.
/// </summary>
public static class TerminalText
{
    public static string Escaped(string text)
    {
        bool plain = true;
        foreach (var c in text) if (NeedsEscape(c) || c == '\\') { plain = false; break; }
        if (plain) return text;
        var s = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\': s.Append(@"\\"); break;
                case '\n': s.Append(@"\n"); break;
                case '\r': s.Append(@"\r"); break;
                case '\t': s.Append(@"\t"); break;
                case '\a': s.Append(@"\a"); break;
                case '\u001b': s.Append(@"\e"); break;
                default:
                    if (NeedsEscape(c)) s.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
                    else s.Append(c);
                    break;
            }
        }
        return s.ToString();
    }

    static bool NeedsEscape(char c) => char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format;
}
