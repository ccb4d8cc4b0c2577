namespace AegisRun.Platform;

/// <summary>
/// Key names for <see cref="Input.GetKeyDown(string)"/>: every code's lower-case name ("a", "space",
/// "f11", "alpha1", "leftarrow", "mouse0"), plus the short forms "0".."9", "left", "right", "up",
/// "down", "enter", "left shift", "right ctrl", "mouse 0" and the like. Case does not matter.
/// </summary>
public static class KeyNames
{
    static readonly Dictionary<string, KeyCode> byName = Build();

    /// <summary>The key a name stands for; false for an unknown name.</summary>
    public static bool TryParse(string name, out KeyCode key) => byName.TryGetValue(name, out key);

    /// <summary>The key a name stands for; an unknown name is a programming error and throws.</summary>
    public static KeyCode Parse(string name) =>
        byName.TryGetValue(name, out var key) ? key : throw new ArgumentException($"unknown key name '{name}'", nameof(name));

    static Dictionary<string, KeyCode> Build()
    {
        var map = new Dictionary<string, KeyCode>(128, StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<KeyCode>())
            if (key != KeyCode.None) map[key.ToString().ToLowerInvariant()] = key;
        for (int i = 0; i <= 9; i++) map[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + i;
        for (int i = 0; i <= 2; i++) map["mouse " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyCode.Mouse0 + i;
        map["left"] = KeyCode.LeftArrow;
        map["right"] = KeyCode.RightArrow;
        map["up"] = KeyCode.UpArrow;
        map["down"] = KeyCode.DownArrow;
        map["enter"] = KeyCode.Return;
        map["esc"] = KeyCode.Escape;
        map["left shift"] = KeyCode.LeftShift;
        map["right shift"] = KeyCode.RightShift;
        map["left ctrl"] = KeyCode.LeftControl;
        map["right ctrl"] = KeyCode.RightControl;
        map["left alt"] = KeyCode.LeftAlt;
        map["right alt"] = KeyCode.RightAlt;
        return map;
    }
}
