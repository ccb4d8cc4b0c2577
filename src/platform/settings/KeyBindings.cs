namespace AegisRun.Platform;

/// <summary>
/// Keys the player adds to the game's own for its four actions: steer left, steer right, charge (and
/// tap in the turret fight) and pause. The game's keys always work too (arrows and A/D, Space and Up,
/// P and Esc); a binding adds one more, which the host feeds as the action's own key. Kept in the
/// settings file as "keys.left=j" lines (names as <see cref="KeyNames"/> reads them); none by default.
/// </summary>
public sealed class KeyBindings
{
    public const string Prefix = "keys.";

    /// <summary>The actions a key can be bound to, by their names in the file, with the game's key each stands for.</summary>
    public static readonly (string name, KeyCode gameKey)[] Actions =
    [
        ("left", KeyCode.LeftArrow), ("right", KeyCode.RightArrow), ("charge", KeyCode.Space), ("pause", KeyCode.P),
    ];

    readonly KeyCode[] bound = new KeyCode[Actions.Length];

    /// <summary>The key bound to action <paramref name="index"/> of <see cref="Actions"/>, or None.</summary>
    public KeyCode this[int index]
    {
        get => bound[index];
        set => bound[index] = Bindable(value) ? value : KeyCode.None;
    }

    public KeyCode Left => bound[0];
    public KeyCode Right => bound[1];
    public KeyCode Charge => bound[2];
    public KeyCode Pause => bound[3];

    /// <summary>The keyboard's keys; not the mouse, and not F11 and Esc, which the window keeps.</summary>
    public static bool Bindable(KeyCode key) =>
        key is not (KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 or KeyCode.F11 or KeyCode.Escape);

    public void Clear() => Array.Clear(bound);

    /// <summary>Reads one "keys.ACTION=NAME" line's key and value; false (with the reason) for an unknown
    /// action or key, which the caller warns about and skips.</summary>
    public bool TrySet(string key, string value, out string problem)
    {
        problem = "";
        string action = key[Prefix.Length..];
        int index = Array.FindIndex(Actions, a => a.name == action);
        if (index < 0) { problem = $"'{key}' is no action (left, right, charge, pause)"; return false; }
        if (value.Length == 0 || value == "none") { bound[index] = KeyCode.None; return true; }
        if (!KeyNames.TryParse(value, out var code) || !Bindable(code)) { problem = $"'{key}': '{value}' is no key that can be bound"; return false; }
        bound[index] = code;
        return true;
    }

    /// <summary>The lines to save, one per bound action.</summary>
    public IEnumerable<string> Lines()
    {
        for (int i = 0; i < Actions.Length; i++)
            if (bound[i] != KeyCode.None) yield return $"{Prefix}{Actions[i].name}={bound[i].ToString().ToLowerInvariant()}";
    }

    /// <summary>A bound key as the menus write it ("J", "SPACE", "LEFTSHIFT").</summary>
    public static string Shown(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };
}
