/*
 * Sums up a loaded scene in one line of text for the level checker. Describe walks the scene once
 * per component type through All, tallies names under numeric keys, then appends the turret, the
 * end walls and the dressing theme, which are not plain counts.
 */
using System.Globalization;
using System.Text;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>What a built level is made of, as the level checker lists it: "crates 9, slow-motion crates 1,
/// cages 2, runners 3, chasers 2, ..., gatling turret, walls 5 to x 5".</summary>
public static class LevelElements
{
    public static string Describe(Scene scene)
    {
        // The key sets the place in the text, so two levels list their parts in the same order
        // however their objects are arranged. Kinds with a count of zero get no entry.
        var counts = new SortedDictionary<int, (string name, int n)>();
        void Count(int order, string name) => counts[order] = (name, counts.TryGetValue(order, out var c) ? c.n + 1 : 1);

        // The end-wall test comes first, so a crate with both flags set counts once, as an
        // end-wall crate.
        foreach (var box in All<Box>(scene))
            Count(box.endWall ? 2 : box.cage ? 1 : 0, box.endWall ? "end-wall crates" : box.cage ? "slow-motion crates" : "crates");
        foreach (var _ in All<Cage>(scene)) Count(3, "cages");
        foreach (var c in All<Citizen>(scene))
        {
            // A cage's hostages are the cage's; the citizens the level places loose are listed by role.
            if (c.transform.parent?.GetComponent<Cage>() != null) continue;
            // The enum value is added to the base 10, and enemies use base 20, so each role keeps
            // its own key; a role value of 10 or more would run into the enemy keys.
            Count(10 + (int)c.type, c.type switch { CitizenType.Runner => "runners", CitizenType.Hostage => "hostages", _ => "starters" });
        }
        foreach (var e in All<Enemy>(scene)) Count(20 + (int)e.type, e.type.ToString().ToLowerInvariant() + "s");
        foreach (var _ in All<Trap>(scene)) Count(30, "traps");
        foreach (var _ in All<KidnapperActivator>(scene)) Count(31, "activators");
        foreach (var _ in All<CatchVolume>(scene)) Count(32, "catch volumes");
        foreach (var _ in All<DestroyBoxTutorial>(scene)) Count(40, "crate tutorials");
        foreach (var _ in All<DoubleTapTutorialManager>(scene)) Count(41, "double-tap tutorials");

        var text = new StringBuilder();
        foreach (var (name, n) in counts.Values)
            text.Append(CultureInfo.InvariantCulture, $"{name} {n}, ");
        var turrets = All<Turret>(scene);
        // The first turret found names the kind; further ones are not mentioned.
        text.Append(turrets.Count == 0 ? "no turret" : turrets[0].type == TurretType.GatlingGun ? "gatling turret" : "rocket turret");
        var walls = All<EndWall>(scene);
        // Starting at 1 makes a level without end walls read "walls 0 to x 1".
        float top = 1f;
        foreach (var w in walls) top = Math.Max(top, w.multiplyer);
        text.Append(CultureInfo.InvariantCulture, $", walls {walls.Count} to x {top}");
        var dressing = All<CourseDressing>(scene);
        if (dressing.Count > 0) text.Append(", ").Append(dressing[0].theme.ToString().ToLowerInvariant());
        return text.ToString();
    }

    /// <summary>
    /// Searches below every root object, inactive objects included, so parts that start switched
    /// off are counted too.
    /// </summary>
    static List<T> All<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
