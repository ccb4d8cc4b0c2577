using System.Globalization;
using System.Text;

namespace AegisRun.Game;

/// <summary>Writes a level file, object by object, in the format the scene reader takes
/// (culture-invariant numbers, one object a line).</summary>
internal sealed class LevelWriter
{
    readonly StringBuilder text = new();
    readonly string comment;
    bool first = true;

    public LevelWriter(string comment) => this.comment = comment;

    /// <summary>Places every object of <paramref name="other"/> after this one's.</summary>
    public void Append(LevelWriter other)
    {
        if (other.first) return;
        if (!first) text.Append(",\n");
        first = false;
        text.Append(other.text);
    }

    /// <summary>Starts an object; <paramref name="fields"/> is the inside of its "fields" object, or empty.</summary>
    public void Place(string? name, string template, float x, float y, float z, string fields = "",
        float turn = 0f, string? parent = null)
    {
        if (!first) text.Append(",\n");
        first = false;
        text.Append("    {");
        if (name != null) text.Append("\"name\": \"").Append(name).Append("\", ");
        text.Append("\"template\": \"").Append(template).Append('"');
        text.Append(", \"position\": [").Append(N(x)).Append(", ").Append(N(y)).Append(", ").Append(N(z)).Append(']');
        if (turn != 0f) text.Append(", \"rotation\": [0, ").Append(N(turn)).Append(", 0]");
        if (parent != null) text.Append(", \"parent\": \"").Append(parent).Append('"');
        if (fields.Length > 0) text.Append(", \"fields\": {").Append(fields).Append('}');
        text.Append('}');
    }

    public override string ToString() => $"// {comment}\n{{\n  \"objects\": [\n{text}\n  ]\n}}\n";

    /// <summary>A number as the level files write it: invariant, at most two decimals.</summary>
    public static string N(float value) => MathF.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);

    public static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
