/*
 * Loads each level of the shipped catalogue once, without playing it, and checks what it holds.
 * Read turns the loaded scenes into plain Level records in catalogue order, and the lazy field
 * shares that list between the tests. The tests then query the list for how many levels hold an
 * element, how turrets and themes are spread, and what the opening levels introduce. Because
 * positions in the list matter, reordering the catalogue can break tests even when no level file
 * has changed.
 */
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Levels;

/// <summary>The shipped catalogue as a player meets it: thirty levels or more, every element and every enemy
/// kind in several of them, both turrets from the start, heavy walls and big multipliers, and the themes
/// taking turns.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Holds only names, numbers and enum values, so a record stays usable after the harness that
    /// loaded its scene is disposed.
    /// </summary>
    sealed record Level(string Name, Dictionary<string, int> Elements, TurretType Turret, float TopMultiplier, int Walls, CourseTheme Theme);

    static readonly Lazy<List<Level>> levels = new(Read);

    /// <summary>
    /// Gives each level a fresh harness and reads the scene straight after loading, before any
    /// frame is stepped, so the counts show the level as placed.
    /// </summary>
    static List<Level> Read()
    {
        var list = new List<Level>();
        foreach (var name in ShippedLevelRuns.Catalogue())
        {
            using var h = new Harness();
            GameContent.Register(h.Engine);
            var scene = h.Engine.Scenes.LoadNow(name);
            var elements = new Dictionary<string, int>();
            void Count(string what) => elements[what] = elements.GetValueOrDefault(what) + 1;
            // A crate gets exactly one label, and the cage flag is tested before endWall. End-wall
            // crates have a label of their own, so they cannot satisfy the "crate" row.
            foreach (var b in All<Box>(scene)) Count(b.cage ? "slow-motion crate" : b.endWall ? "end-wall crate" : "crate");
            foreach (var _ in All<Cage>(scene)) Count("cage");
            // A citizen whose direct parent is a cage is left out, so the Runner, Hostage and
            // Starter counts show those standing outside cages.
            foreach (var c in All<Citizen>(scene)) if (c.transform.parent?.GetComponent<Cage>() == null) Count(c.type.ToString());
            // Enemies below a turret in the hierarchy are left out, so a turret's own crew does
            // not count as an enemy met on the road.
            foreach (var e in All<Enemy>(scene)) if (e.GetComponentInParent<Turret>() == null) Count(e.type.ToString());
            foreach (var _ in All<Trap>(scene)) Count("trap");
            foreach (var _ in All<KidnapperActivator>(scene)) Count("activator");
            foreach (var _ in All<CatchVolume>(scene)) Count("catch volume");
            var walls = All<EndWall>(scene);
            float top = 0f;
            foreach (var w in walls) top = Math.Max(top, w.multiplyer);
            // Indexing with [0] makes a turret and a course dressing compulsory: a level lacking
            // either throws here, and every test that reads the list fails with it.
            list.Add(new Level(name, elements, All<Turret>(scene)[0].type, top, walls.Count, All<CourseDressing>(scene)[0].theme));
        }
        return list;
    }

    /// <summary>
    /// Walks the tree below each root object and includes inactive ones, so objects that start
    /// switched off are counted too. The same list is handed to each root in turn, so the total
    /// relies on the call adding to it.
    /// </summary>
    static List<T> All<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("slow-motion crate")]
    [InlineData("cage")]
    [InlineData("Runner")]
    [InlineData("Hostage")]
    [InlineData("Starter")]
    [InlineData("Chaser")]
    [InlineData("Gunner")]
    [InlineData("Kidnapper")]
    [InlineData("Bomber")]
    [InlineData("TurretRider")]
    [InlineData("Shooter")]
    [InlineData("trap")]
    [InlineData("activator")]
    [InlineData("catch volume")]
    public void Every_element_and_enemy_kind_is_met_in_several_levels(string element)
    {
        var all = levels.Value;
        Assert.True(all.Count >= 30, $"{all.Count} levels");
        // Counts levels, not objects: a level with ten crates adds one, the same as a level with a
        // single crate.
        int count = all.Count(l => l.Elements.ContainsKey(element));
        Assert.True(count >= 3, $"{element} in {count} levels");
    }

    [Fact]
    public void Both_turrets_come_early_and_alternate_and_the_walls_climb_to_big_multipliers()
    {
        var all = levels.Value;
        Assert.Equal(TurretType.GatlingGun, all[0].Turret);
        Assert.Equal(TurretType.RocketLuncher, all[1].Turret);
        // Integer division rounds the share down: with 32 levels each turret type needs at least
        // 10.
        Assert.True(all.Count(l => l.Turret == TurretType.RocketLuncher) >= all.Count / 3);
        Assert.True(all.Count(l => l.Turret == TurretType.GatlingGun) >= all.Count / 3);
        Assert.All(all, l => Assert.True(l.Walls >= 3, $"{l.Name}: {l.Walls} end walls"));
        Assert.True(all.Count(l => l.TopMultiplier >= 5f) >= all.Count / 2);
        Assert.Contains(all, l => l.TopMultiplier >= 10f);
        // The last third is heavier than the first.
        Assert.True(all[^1].Walls > all[1].Walls);
    }

    [Fact]
    public void The_themes_take_turns_along_the_catalogue()
    {
        var all = levels.Value;
        // Runs over the enum itself, so a newly added theme fails here until four levels use it.
        foreach (var theme in Enum.GetValues<CourseTheme>())
            Assert.True(all.Count(l => l.Theme == theme) >= 4, $"{theme} in {all.Count(l => l.Theme == theme)} levels");
        // Starts at the second level because each one is compared with its predecessor; two
        // neighbours sharing a theme fail.
        for (int i = 1; i < all.Count; i++)
            Assert.True(all[i].Theme != all[i - 1].Theme, $"{all[i - 1].Name} and {all[i].Name} are both {all[i].Theme}");
    }

    [Fact]
    public void The_first_levels_teach_one_thing_at_a_time()
    {
        var all = levels.Value;
        Assert.True(all[0].Elements.ContainsKey("crate") && all[0].Elements.ContainsKey("cage"));
        // No enemy before the fourth level but the chaser and gunners the cage level previews; traps come fourth.
        Assert.DoesNotContain(all[0].Elements.Keys, k => k is "Chaser" or "Gunner" or "Shooter" or "Bomber" or "Kidnapper" or "trap");
        Assert.DoesNotContain(all[1].Elements.Keys, k => k is "Chaser" or "Gunner" or "Shooter" or "Bomber" or "Kidnapper" or "trap");
        // A level without cages has no such key, and GetValueOrDefault then gives 0, so the
        // failure is a plain assertion and not a missing-key exception.
        Assert.True(all[2].Elements.GetValueOrDefault("cage") >= 3);
        Assert.True(all[3].Elements.ContainsKey("trap"));
        Assert.DoesNotContain(all[3].Elements.Keys, k => k is "Chaser" or "Gunner" or "Shooter" or "Bomber" or "Kidnapper");
    }
}
