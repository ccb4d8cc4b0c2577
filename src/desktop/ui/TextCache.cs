using System.Text;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Each label's text as the zero-terminated UTF-8 the library draws, re-encoded only when the text
/// changes, into a buffer kept with the label. Labels that are gone are dropped now and then.
/// </summary>
internal sealed class TextCache
{
    internal sealed class Entry
    {
        public string? source;
        public byte[] utf8 = new byte[64];
        public int lines = 1;
    }

    /// <summary>Entries made up front: labels that first show in play (a pooled "+1", a mark) take one
    /// of these, so no frame allocates for them.</summary>
    const int Spares = 64;

    readonly Dictionary<Text, Entry> entries = new(64);
    readonly List<Text> dead = new(16);
    readonly Stack<Entry> spare = new(Spares);

    public TextCache()
    {
        for (int i = 0; i < Spares; i++) spare.Push(new Entry());
        _ = entries.Keys; // made once here rather than at the first prune
    }

    public Entry For(Text label)
    {
        if (!entries.TryGetValue(label, out var entry))
        {
            entry = spare.Count > 0 ? spare.Pop() : new Entry();
            entry.source = null;
            entries.Add(label, entry);
        }
        var text = label.text ?? "";
        if (!ReferenceEquals(entry.source, text) && !string.Equals(entry.source, text, StringComparison.Ordinal)) Encode(entry, text);
        entry.source = text;
        return entry;
    }

    static void Encode(Entry entry, string text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (entry.utf8.Length < need) entry.utf8 = new byte[Math.Max(need, entry.utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, entry.utf8);
        entry.utf8[n] = 0;
        int lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        entry.lines = lines;
    }

    /// <summary>Forgets labels whose object is gone.</summary>
    public void Prune()
    {
        dead.Clear();
        foreach (var label in entries.Keys) if (!label.IsAlive) dead.Add(label);
        foreach (var label in dead)
            if (entries.Remove(label, out var entry)) spare.Push(entry);
    }
}
