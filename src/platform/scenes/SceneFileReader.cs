/*
 * Parses the JSON text and converts it, object by object, into the plan that the builder later
 * carries out. Read checks the root and the object count, ReadObject handles one entry, and
 * ReadFields and ReadChildren handle its nested overrides. Code that converts a value throws a
 * SceneValueException without a location; the nearest caller that knows the object and key turns
 * it into a full error. The first fault ends the reading, so a plan is returned only when the
 * whole file passed.
 */
using System.Text.Json;

namespace AegisRun.Platform;

/// <summary>
/// Reads a scene file into a <see cref="ScenePlan"/> and checks everything that can be checked before
/// building: JSON syntax, property names, templates, component types, field names and value types.
/// Structure (parents, children, references) is checked by the build.
/// </summary>
internal static class SceneFileReader
{
    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };

    const string ObjectKeys = "name, template, position, rotation, scale, parent, active, fields, children";

    public static ScenePlan Read(string file, ReadOnlyMemory<byte> json, TemplateLibrary templates)
    {
        var plan = new ScenePlan(file);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            throw new SceneLoadException($"{file}: line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: not valid JSON ({Reason(e)})", e);
        }
        // Elements can't be read once the document is disposed, so values must be converted inside
        // this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SceneLoadException($"{file}: expected an object with \"objects\"");
            // A default element has the kind Undefined, so a file without "objects" fails the
            // array check below.
            JsonElement objects = default;
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name != "objects") throw new SceneLoadException($"{file}: unknown property '{p.Name}' (expected \"objects\")");
                objects = p.Value;
            }
            if (objects.ValueKind != JsonValueKind.Array) throw new SceneLoadException($"{file}: \"objects\" must be an array");
            // Checked before any entry is read, so an oversized file is refused without building
            // its plan.
            if (objects.GetArrayLength() > SceneLimits.MaxObjects)
                throw new SceneLoadException($"{file}: {objects.GetArrayLength()} objects; a scene file places at most {SceneLimits.MaxObjects}");
            int index = 0;
            foreach (var entry in objects.EnumerateArray())
            {
                plan.Objects.Add(ReadObject(plan, entry, ++index, templates));
            }
        }
        return plan;
    }

    /// <summary>
    /// The parser's message ends with its own position, which Read already shows. "'x' is invalid.
    /// LineNumber: 0 | BytePositionInLine: 3." becomes "'x' is invalid".
    /// </summary>
    static string Reason(JsonException e)
    {
        var m = e.Message;
        var cut = m.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? m[..cut] : m).TrimEnd(' ', '.');
    }

    /// <summary>
    /// The label in error messages improves as more is known: the third entry starts as "#3", then
    /// takes its template's name, then its own name.
    /// </summary>
    static PlacedObject ReadObject(ScenePlan plan, JsonElement entry, int index, TemplateLibrary templates)
    {
        var label = "#" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (entry.ValueKind != JsonValueKind.Object) throw plan.Error(label, null, "expected an object");

        // Name and template first: every later message names the object.
        string? name = null, templateName = null;
        if (entry.TryGetProperty("template", out var t))
        {
            if (t.ValueKind != JsonValueKind.String || t.GetString()!.Length == 0) throw plan.Error(label, "template", "expected a template name");
            templateName = t.GetString()!;
            label = templateName;
        }
        if (entry.TryGetProperty("name", out var n))
        {
            if (n.ValueKind != JsonValueKind.String || n.GetString()!.Length == 0) throw plan.Error(label, "name", "expected a non-empty string");
            name = n.GetString()!;
            if (name.Contains('/')) throw plan.Error(name, "name", "a name cannot contain '/' (paths use it)");
            label = name;
        }
        if (templateName == null) throw plan.Error(label, "template", "missing (every object places a template)");
        if (!templates.TryGet(templateName, out var template)) throw plan.Error(label, "template", $"unknown template '{templateName}'");

        // An object without a name takes its template's. Two such objects from one template under
        // the same parent therefore share a name, which the build refuses.
        var placed = new PlacedObject(name ?? templateName, template);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in entry.EnumerateObject())
        {
            // JsonDocument keeps repeated properties, so without this set the later value would
            // silently win. It also catches a repeated name or template, which the lookups above
            // let through.
            if (!seen.Add(p.Name)) throw plan.Error(label, p.Name, "given twice");
            try
            {
                switch (p.Name)
                {
                    // Already read above; the case keeps them from reaching the unknown-property
                    // error.
                    case "name" or "template": break;
                    case "position": placed.Position = SceneValueReader.ReadVector3(p.Value, SceneLimits.MaxPosition); break;
                    case "rotation": placed.Rotation = SceneValueReader.ReadVector3(p.Value, SceneLimits.MaxAngle); break;
                    case "scale": placed.Scale = SceneValueReader.ReadVector3(p.Value, SceneLimits.MaxScale); break;
                    case "active":
                        if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new SceneValueException("expected true or false");
                        placed.Active = p.Value.GetBoolean();
                        break;
                    case "parent":
                        if (p.Value.ValueKind != JsonValueKind.String || !SceneValueReader.IsPath(p.Value.GetString()!))
                            throw new SceneValueException("expected a path of object names (\"Course/Section 2\")");
                        placed.Parent = p.Value.GetString();
                        break;
                    case "fields":
                        ReadFields(plan, label, p.Value, placed.Fields, templates);
                        break;
                    case "children":
                        ReadChildren(plan, label, p.Value, placed.Children, templates);
                        break;
                    default:
                        throw new SceneValueException($"unknown property (expected one of {ObjectKeys})");
                }
            }
            catch (SceneValueException e) { throw plan.Error(label, p.Name, e.Message); }
        }
        return placed;
    }

    /// <summary>
    /// Each key is a path below the placed object. Only its form is checked here; whether such a
    /// child exists is known once the template has run.
    /// </summary>
    static void ReadChildren(ScenePlan plan, string label, JsonElement e, List<ChildOverrides> into, TemplateLibrary templates)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneValueException("expected an object of \"child/path\": { fields } (or null to leave the child out)");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var child in e.EnumerateObject())
        {
            var childLabel = label + "/" + child.Name;
            if (!SceneValueReader.IsPath(child.Name)) throw plan.Error(label, "children", $"'{child.Name}' is not a path of object names");
            if (!seen.Add(child.Name)) throw plan.Error(childLabel, null, "given twice");
            if (child.Value.ValueKind == JsonValueKind.Null)
            {
                // A null value marks the child for removal, so it carries no fields. An empty
                // object keeps the child and changes nothing.
                into.Add(new ChildOverrides(child.Name, [], removed: true));
                continue;
            }
            var fields = new List<FieldOverride>();
            try { ReadFields(plan, childLabel, child.Value, fields, templates); }
            catch (SceneValueException x) { throw plan.Error(childLabel, null, x.Message); }
            into.Add(new ChildOverrides(child.Name, fields));
        }
    }

    /// <summary>
    /// Duplicates are found by the exact key text. Keys that name one member through two component
    /// names both pass, and are kept in file order.
    /// </summary>
    static void ReadFields(ScenePlan plan, string label, JsonElement e, List<FieldOverride> into, TemplateLibrary templates)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneValueException("expected an object of \"Component.field\": value");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in e.EnumerateObject())
        {
            if (!seen.Add(f.Name)) throw plan.Error(label, f.Name, "given twice");
            try { into.Add(ReadField(f.Name, f.Value, templates)); }
            catch (SceneValueException x) { throw plan.Error(label, f.Name, x.Message); }
        }
    }

    /// <summary>
    /// A component name can stand for several types, and the object that will carry it doesn't
    /// exist yet. The value is therefore converted for each type that accepts it, and the builder
    /// picks the option that fits the real component.
    /// </summary>
    static FieldOverride ReadField(string key, JsonElement value, TemplateLibrary templates)
    {
        var dot = key.IndexOf('.');
        // Refuses a missing dot (-1), a leading one (0) and a trailing one. "Mover.speed" has its
        // dot at 5 and splits into "Mover" and "speed".
        if (dot <= 0 || dot == key.Length - 1) throw new SceneValueException("expected \"Component.field\"");
        if (key.IndexOf('.', dot + 1) >= 0) throw new SceneValueException("not supported: keep to one level of fields (\"Component.field\")");
        var component = key[..dot];
        var member = key[(dot + 1)..];
        var types = ComponentTable.Named(component);
        if (types.Length == 0) throw new SceneValueException($"unknown component '{component}'");

        var options = new List<FieldOption>(types.Length);
        SceneValueException? firstProblem = null;
        bool anyReadOnly = false;
        foreach (var type in types)
        {
            var binding = ComponentTable.Of(type).Member(member, out var readOnly);
            anyReadOnly |= readOnly;
            if (binding == null) continue;
            // A type that can't take the value is skipped as long as another can. The first
            // problem is kept in case none does.
            try { options.Add(new FieldOption(type, binding, SceneValueReader.Read(value, binding.ValueType, templates, binding.Range))); }
            catch (SceneValueException x) { firstProblem ??= x; }
        }
        if (options.Count > 0) return new FieldOverride(key, component, options.ToArray());
        // With no usable option, a bad value is reported ahead of a read-only member, and that
        // ahead of an unknown one, so the message fits the closest match found.
        if (firstProblem != null) throw firstProblem;
        throw new SceneValueException(anyReadOnly
            ? $"{component}.{member} cannot be set (read-only)"
            : $"unknown field: {component} has no public field or settable property '{member}'");
    }
}
