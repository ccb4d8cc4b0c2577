using System.Globalization;
using System.Numerics;
using System.Text;
using AegisRun.Platform;

namespace AegisRun.Tests;

/// <summary>
/// A stage written as a level file: templates by name, names unique at the top as the file needs them,
/// positions, rotations as Euler degrees, field overrides and overrides on a template's children. What
/// the file cannot hold is written as a comment above the object it concerns (or at the top), so a
/// replay that goes another way says why in the file itself.
/// </summary>
public sealed class StageFile
{
    /// <summary>One placed object: its fields and its children's fields are scene values, already written.</summary>
    public sealed class Entry(string name, string template, Vector3 position, Vector3 rotation)
    {
        public string Name { get; } = name;
        public string Template { get; } = template;
        public Vector3 Position { get; } = position;
        public Vector3 Rotation { get; } = rotation;
        public List<(string key, string value)> Fields { get; } = new();
        /// <summary>Overrides on a template's children by path; null fields leave the child out.</summary>
        public List<(string path, List<(string key, string value)>? fields)> Children { get; } = new();
        public List<string> Notes { get; } = new();
    }

    readonly List<Entry> entries = new();
    readonly HashSet<string> names = new(StringComparer.Ordinal);

    /// <summary>Notes on the whole stage, written at the top.</summary>
    public List<string> Notes { get; } = new();

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>Adds an object under the first free name of <paramref name="template"/>: "Crate", "Crate 2", ...</summary>
    public Entry Add(string template, Vector3 position, Quaternion rotation)
    {
        var name = template;
        for (int n = 2; names.Contains(name); n++) name = template + " " + n.ToString(CultureInfo.InvariantCulture);
        names.Add(name);
        var entry = new Entry(name, template, position, Degrees(rotation));
        entries.Add(entry);
        return entry;
    }

    /// <summary>The rotation a placed object gets from the file: Euler degrees, as the file holds it.</summary>
    public static Quaternion AsFileHolds(Quaternion rotation) => MathX.Euler(Degrees(rotation));

    // To a ten-thousandth of a degree, so a half turn reads 180 rather than 180.00002.
    static Vector3 Degrees(Quaternion rotation)
    {
        var e = MathX.ToEuler(rotation);
        return new Vector3(MathF.Round(e.X, 4), MathF.Round(e.Y, 4), MathF.Round(e.Z, 4));
    }

    public static string Number(float v) => v == 0f ? "0" : v.ToString("R", CultureInfo.InvariantCulture);

    public static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    public static string Quoted(string s)
    {
        var b = new StringBuilder("\"");
        foreach (var c in s)
        {
            if (c is '"' or '\\') b.Append('\\').Append(c);
            else if (c < ' ') b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else b.Append(c);
        }
        return b.Append('"').ToString();
    }

    /// <summary>A field's value as the file writes it, or null for a type the file has no form for.</summary>
    public static string? Value(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f when float.IsFinite(f) => Number(f),
        double d when double.IsFinite(d) => d.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        Enum e => Quoted(e.ToString()),
        string s => Quoted(s),
        Vector3 v => Vector(v),
        Vector2 v => $"[{Number(v.X)}, {Number(v.Y)}]",
        _ => null,
    };

    public string Text()
    {
        var b = new StringBuilder();
        foreach (var note in Notes) b.Append("// ").Append(note).Append('\n');
        b.Append("{\n  \"objects\": [\n");
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            foreach (var note in e.Notes) b.Append("    // ").Append(note).Append('\n');
            b.Append("    { \"name\": ").Append(Quoted(e.Name)).Append(", \"template\": ").Append(Quoted(e.Template));
            b.Append(", \"position\": ").Append(Vector(e.Position)).Append(", \"rotation\": ").Append(Vector(e.Rotation));
            if (e.Fields.Count > 0) b.Append(",\n      \"fields\": ").Append(Fields(e.Fields));
            if (e.Children.Count > 0)
            {
                b.Append(",\n      \"children\": {");
                for (int c = 0; c < e.Children.Count; c++)
                {
                    b.Append(c == 0 ? "\n" : ",\n").Append("        ").Append(Quoted(e.Children[c].path)).Append(": ");
                    b.Append(e.Children[c].fields is { } fields ? Fields(fields) : "null");
                }
                b.Append("\n      }");
            }
            b.Append(i + 1 < entries.Count ? " },\n" : " }\n");
        }
        return b.Append("  ]\n}\n").ToString();
    }

    static string Fields(List<(string key, string value)> fields)
    {
        var b = new StringBuilder("{ ");
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0) b.Append(", ");
            b.Append(Quoted(fields[i].key)).Append(": ").Append(fields[i].value);
        }
        return b.Append(" }").ToString();
    }
}
