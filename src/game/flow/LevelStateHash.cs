using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A short hash of what a player would notice at the end of a level: the state of play, the crowd,
/// which crates and cages are broken and where everyone stands to the centimetre. Replays compare it
/// with the one their recording ended on; the golden run pins one. Computed once at the end of a run.
/// </summary>
public static class LevelStateHash
{
    /// <summary>The hashed text, one line per item (for seeing what a change moved).</summary>
    public static string Text(Scene scene)
    {
        var text = new StringBuilder();
        var game = GameManager.sharedInstance;
        var hero = PlayerController.sharedInstance;
        if (!game.Alive() || !hero.Alive()) return "no level\n";
        text.Append(CultureInfo.InvariantCulture, $"{game.gamestate} {hero.followersList.Count} {hero.finalRescuedCitizens}\n");
        var citizens = new List<Citizen>();
        var crates = new List<Box>();
        var cages = new List<Cage>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(citizens, includeInactive: true);
            root.GetComponentsInChildren(crates, includeInactive: true);
            root.GetComponentsInChildren(cages, includeInactive: true);
        }
        Append(text, "hero", hero.transform.position);
        foreach (var c in citizens) Append(text, c.name + " " + c.state, c.transform.position);
        foreach (var b in crates) text.Append(CultureInfo.InvariantCulture, $"{b.name} {b.isBroken}\n");
        foreach (var c in cages) text.Append(CultureInfo.InvariantCulture, $"{c.name} {c.isBroken}\n");
        return text.ToString();
    }

    /// <summary>Sixteen hex digits of the SHA-256 of <see cref="Text"/>.</summary>
    public static string Of(Scene scene) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Text(scene))))[..16];

    static void Append(StringBuilder text, string what, Vector3 p) =>
        text.Append(CultureInfo.InvariantCulture, $"{what} {MathF.Round(p.X, 2):F2} {MathF.Round(p.Y, 2):F2} {MathF.Round(p.Z, 2):F2}\n");
}
