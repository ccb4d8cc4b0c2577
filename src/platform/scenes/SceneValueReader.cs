/*
 * Turns a JSON element into a SceneValue according to the type of the field it is meant for. Read
 * is the entry point: it settles null and nullable types, picks a branch by type, and calls itself
 * for list items, while the helpers each check one JSON shape and return a plain value or throw.
 * Plain values are final once read, but a reference keeps only its path and type until Make looks
 * it up in a built scene. Nothing is stored between calls, and messages describe only the value,
 * leaving the caller to add file, object and field.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace AegisRun.Platform;

/// <summary>
/// Reads one JSON value as a field of a given type: numbers (finite, culture-invariant), bools,
/// strings, enums by name, [x, y] / [x, y, z] vectors, "#RRGGBB(AA)" colours, template names,
/// "@path" references and arrays for List&lt;T&gt; or T[]. Throws <see cref="SceneValueException"/>.
/// </summary>
internal static class SceneValueReader
{
    /// <summary>
    /// The range bounds float, double, int and long fields and, through the recursion, the numbers
    /// inside a list; vectors have their own bounds, and other types ignore it.
    /// </summary>
    public static SceneValue Read(JsonElement e, Type type, TemplateLibrary templates, NumberRange range)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null suits a nullable value type or a reference type, so a string, list or reference
            // field may be cleared, while a plain int or vector refuses it.
            if (underlying != null || !type.IsValueType) return new ConstantValue(null);
            throw new SceneValueException($"null is not a {Describe(type)}");
        }
        type = underlying ?? type;

        if (type == typeof(float)) return new ConstantValue((float)InRange(Number(e, type), range));
        if (type == typeof(double)) return new ConstantValue(InRange(Number(e, type), range));
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on an element that is not a
            // number. It returns false for 2.5 and for 3000000000, so a fraction and an overflow
            // get the same message.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)) return new ConstantValue((int)InRange(i, range));
            throw Wrong(e, "a whole number");
        }
        if (type == typeof(long))
        {
            // The range check passes the value through double, which is exact for whole numbers up
            // to 2^53, far above the default bound of 1,000,000.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var l)) return new ConstantValue((long)InRange(l, range));
            throw Wrong(e, "a whole number");
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return new ConstantValue(e.GetBoolean());
            throw Wrong(e, "true or false");
        }
        if (type == typeof(string)) return new ConstantValue(Text(e, "a string"));
        if (type.IsEnum) return new ConstantValue(EnumValue(e, type));
        if (type == typeof(Vector3))
        {
            var v = Numbers(e, 3, "[x, y, z]", NumberRange.Position);
            return new ConstantValue(new Vector3(v[0], v[1], v[2]));
        }
        if (type == typeof(Vector2))
        {
            var v = Numbers(e, 2, "[x, y]", NumberRange.Position);
            return new ConstantValue(new Vector2(v[0], v[1]));
        }
        if (type == typeof(Color)) return new ConstantValue(ColourValue(e));
        if (type == typeof(Template))
        {
            var name = Text(e, "a template name");
            // The name is resolved while reading, so a template has to be registered before the
            // scene files that use it are read.
            if (!templates.TryGet(name, out var template)) throw new SceneValueException($"unknown template '{name}'");
            return new ConstantValue(template);
        }
        // Only the spelling of the path is checked here; a missing object or component shows up
        // when the value is made.
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return new ReferenceValue(ReferencePath(e), type);
        if (ElementType(type) is { } element && SceneLists.Knows(type))
        {
            if (e.ValueKind != JsonValueKind.Array) throw Wrong(e, "an array");
            // Checked before the array is allocated and before any item is read.
            if (e.GetArrayLength() > SceneLimits.MaxListItems)
                throw new SceneValueException($"{e.GetArrayLength()} items; a list holds at most {SceneLimits.MaxListItems}");
            var items = new SceneValue[e.GetArrayLength()];
            int n = 0;
            foreach (var item in e.EnumerateArray())
            {
                // Adds the index to an item's error: [1, 2.5] for a list of int gives "item 1:
                // expected a whole number, found the number 2.5".
                try { items[n] = Read(item, element, templates, range); }
                catch (SceneValueException x) { throw new SceneValueException($"item {n}: {x.Message}"); }
                n++;
            }
            return new ListValue(type, items);
        }
        throw new SceneValueException($"fields of type {Describe(type)} cannot be set from a scene file");
    }

    /// <summary>
    /// Accepts one-dimensional arrays and List&lt;T&gt; itself; for an interface or a class derived
    /// from List&lt;T&gt; it returns null, and Read then refuses the field.
    /// </summary>
    static Type? ElementType(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    static double Number(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Wrong(e, "a number");
        // 1e39 is finite as a double but becomes infinity as a float, so float fields need the
        // second test.
        if (!e.TryGetDouble(out var d) || !double.IsFinite(d) || (type == typeof(float) && !float.IsFinite((float)d)))
            throw new SceneValueException($"{e.GetRawText()} is not a finite number");
        return d;
    }

    static double InRange(double v, NumberRange range)
    {
        if (range.Holds(v)) return v;
        throw new SceneValueException(string.Create(CultureInfo.InvariantCulture, $"{v:G} is outside the allowed {range}"));
    }

    /// <summary>
    /// An item that is not a finite number is reported against the whole vector, as the expected
    /// shape, whereas one out of range is reported by its axis.
    /// </summary>
    static float[] Numbers(JsonElement e, int count, string shape, NumberRange range)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Wrong(e, shape);
        var result = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            double v;
            try { v = Number(item, typeof(float)); }
            catch (SceneValueException) { throw Wrong(e, shape + " of finite numbers"); }
            // Indexing "xyz" limits count to 3. With position bounds, [0, 20000, 0] gives "y 20000
            // is outside the allowed -10000..10000".
            if (!range.Holds(v))
                throw new SceneValueException(string.Create(CultureInfo.InvariantCulture, $"{"xyz"[i]} {v:G} is outside the allowed {range}"));
            result[i++] = (float)v;
        }
        return result;
    }

    /// <summary>Euler degrees, positions and scales of placed objects, each axis within <paramref name="limit"/>
    /// either way.</summary>
    public static Vector3 ReadVector3(JsonElement e, float limit)
    {
        var v = Numbers(e, 3, "[x, y, z]", new NumberRange(-limit, limit));
        return new Vector3(v[0], v[1], v[2]);
    }

    static string Text(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.String) throw Wrong(e, what);
        return e.GetString()!;
    }

    /// <summary>
    /// Each part is matched against the declared names, case included, because Enum.Parse alone
    /// would also accept digits such as "7". A comma list is for flags enums only, and "A," fails
    /// on its empty second part.
    /// </summary>
    static object EnumValue(JsonElement e, Type type)
    {
        var text = Text(e, $"a {type.Name} name");
        var names = Enum.GetNames(type);
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (parts.Length > 1 && !flags) throw new SceneValueException($"'{text}' is not a {type.Name} ({string.Join(", ", names)})");
        foreach (var part in parts)
            if (Array.IndexOf(names, part) < 0)
                throw new SceneValueException($"'{part}' is not a {type.Name} ({string.Join(", ", names)})");
        return Enum.Parse(type, text, ignoreCase: false);
    }

    static Color ColourValue(JsonElement e)
    {
        var text = Text(e, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        if (!text.StartsWith('#') || text.Length is not (7 or 9))
            throw new SceneValueException($"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        try { return Color.FromHex(text); }
        catch (FormatException) { throw new SceneValueException($"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")"); }
    }

    static string ReferencePath(JsonElement e)
    {
        var text = Text(e, "a reference \"@path\"");
        if (!text.StartsWith('@')) throw new SceneValueException($"'{text}' is not a reference (\"@path\")");
        var path = text[1..];
        if (!IsPath(path)) throw new SceneValueException($"'{text}' is not a path of object names");
        return path;
    }

    /// <summary>Names separated by '/', none empty.</summary>
    public static bool IsPath(string path)
    {
        if (path.Length == 0) return false;
        // "Door//Hinge" splits into "Door", "" and "Hinge" and is refused; a leading or trailing
        // '/' fails the same way.
        foreach (var part in path.Split('/')) if (part.Length == 0) return false;
        return true;
    }

    static SceneValueException Wrong(JsonElement e, string expected)
        => new($"expected {expected}, found {Kind(e)}");

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => string.Create(CultureInfo.InvariantCulture, $"the string \"{Clip(e.GetString()!)}\""),
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>
    /// Cuts the arity suffix from a generic type's name and describes its arguments recursively, so
    /// messages show List&lt;Int32&gt; instead of List`1.
    /// </summary>
    static string Describe(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", Array.ConvertAll(t.GetGenericArguments(), Describe))}>"
        : t.Name;
}
