/*
 * Turns a scene into one line of text for a level listing. The scene overload builds a SceneIndex
 * and passes it on; the other walks the index's lists, tallies elements under numeric order keys,
 * then appends the tallies, the turret, the walls and the theme. The keys alone decide the printed
 * order, not the order of the loops.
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
    public static string Describe(Scene scene) => Describe(SceneIndex.Build(scene, scene.name));

    public static string Describe(SceneIndex level)
    {
        var counts = new SortedDictionary<int, (string name, int n)>();
        // A kind that never occurs gets no entry, so it is left out instead of printed as 0. Two
        // kinds sharing a key would merge under the later name.
        void Count(int order, string name) => counts[order] = (name, counts.TryGetValue(order, out var c) ? c.n + 1 : 1);

        // An end-wall box counts as one even if it is also a cage, because endWall is tested
        // first.
        foreach (var box in level.boxes)
            Count(box.endWall ? 2 : box.cage ? 1 : 0, box.endWall ? "end-wall crates" : box.cage ? "slow-motion crates" : "crates");
        foreach (var _ in level.cages) Count(3, "cages");
        foreach (var c in level.citizens)
        {
            // A cage's hostages are the cage's; the citizens the level places loose are listed by role.
            if (c.transform.parent?.GetComponent<Cage>() != null) continue;
            // Citizen keys start at 10 and enemy keys at 20, so a citizen type value of 10 or more
            // would run into the enemies.
            Count(10 + (int)c.type, c.type switch { CitizenType.Runner => "runners", CitizenType.Hostage => "hostages", _ => "starters" });
        }
        foreach (var e in level.enemies) Count(20 + (int)e.type, e.type.ToString().ToLowerInvariant() + "s");
        foreach (var _ in level.traps) Count(30, "traps");
        foreach (var _ in level.activators) Count(31, "activators");
        foreach (var _ in level.catchVolumes) Count(32, "catch volumes");
        foreach (var _ in level.crateTutorials) Count(40, "crate tutorials");
        foreach (var _ in level.doubleTapTutorials) Count(41, "double-tap tutorials");

        var text = new StringBuilder();
        foreach (var (name, n) in counts.Values)
            text.Append(CultureInfo.InvariantCulture, $"{name} {n}, ");
        var turrets = level.turrets;
        text.Append(turrets.Count == 0 ? "no turret" : turrets[0].type == TurretType.GatlingGun ? "gatling turret" : "rocket turret");
        // Starting at 1 makes a level without walls read "walls 0 to x 1".
        float top = 1f;
        foreach (var w in level.walls) top = Math.Max(top, w.multiplyer);
        text.Append(CultureInfo.InvariantCulture, $", walls {level.walls.Count} to x {top}");
        if (level.dressings.Count > 0) text.Append(", ").Append(level.dressings[0].theme.ToString().ToLowerInvariant());
        return text.ToString();
    }
}
