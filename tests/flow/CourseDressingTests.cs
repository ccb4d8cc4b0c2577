/*
 * Checks the scenery beside the course. Each shipped level is loaded and measured part by part,
 * from world bounds, to show that the props line both sides past the finish without reaching onto
 * the course. Two further tests build a dresser in code: one compares layouts as text to show that
 * only the dresser's own seed matters, the other compares a theme's palette with the colours on
 * the rig and camera.
 */
using System.Globalization;
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Flow;

public class CourseDressingTests
{
    public static TheoryData<string> ShippedLevels() => new(Levels.ShippedLevelRuns.Catalogue());

    // Markings lie flat on the road and the arches' beams hang over the crowd: only those may cross the course.
    const float FlatTop = 0.05f, OverheadBottom = 3.5f;

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_is_dressed_on_both_sides_to_its_end_within_budget_and_leaves_the_course_clear(string level)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var scene = h.Engine.Scenes.LoadNow(level);
        var dressing = Find<CourseDressing>(scene);
        Assert.Single(dressing);
        var scenery = new List<SceneObject> { dressing[0].sceneObject };
        foreach (var arch in Find<CourseArch>(scene)) scenery.Add(arch.sceneObject);
        // The dresser plus exactly two arches.
        Assert.Equal(3, scenery.Count);

        var parts = new List<MeshRenderer>();
        var colliders = new List<Collider>();
        foreach (var obj in scenery)
        {
            // Both calls have to append to the lists, because the checks below cover the three
            // objects together.
            obj.GetComponentsInChildren(parts, includeInactive: true);
            obj.GetComponentsInChildren(colliders, includeInactive: true);
        }
        // Without colliders the scenery cannot touch the hero, the crowd or a projectile.
        Assert.Empty(colliders);
        Assert.InRange(parts.Count, 60, 150);

        float half = dressing[0].courseHalfWidth;
        float finish = Find<WinTrigger>(scene)[0].transform.position.Z;
        int left = 0, right = 0;
        float farthest = float.MinValue;
        foreach (var part in parts)
        {
            var (min, max) = Bounds(part);
            // Skips flat markings, high beams and anything starting beyond the tail. A beam with
            // its underside at 4 is skipped; one at 3 is not, and must keep off the course.
            if (max.Y <= FlatTop || min.Y >= OverheadBottom || min.Z > finish + CourseDressing.Tail) continue;
            // The whole width must lie on one side. With a half width of 5, a part from 5.2 to 6
            // passes and one from 4.8 to 6 fails.
            Assert.True(min.X >= half || max.X <= -half,
                $"{part.name} at {part.transform.position} reaches x {min.X:F2}..{max.X:F2}, on the course");
            // After the assertion above, a part that is not on the right must be on the left.
            if (min.X >= half) right++; else left++;
            farthest = MathF.Max(farthest, part.transform.position.Z);
        }
        Assert.True(left > 30 && right > 30, $"{left} props on the left, {right} on the right");
        Assert.True(farthest > finish, $"the dressing stops at z {farthest:F0}, short of the finish at {finish:F0}");
    }

    [Fact]
    public void The_same_seed_lays_the_same_scenery_whatever_the_game_seed_and_another_seed_lays_another()
    {
        // The lists are compared item by item, so the order in which parts are laid counts as
        // well.
        var first = Lay(gameSeed: 1, seed: 5);
        Assert.Equal(first, Lay(gameSeed: 77, seed: 5));
        Assert.NotEqual(first, Lay(gameSeed: 1, seed: 6));
    }

    [Theory]
    [InlineData(CourseTheme.Park)]
    [InlineData(CourseTheme.Autumn)]
    [InlineData(CourseTheme.City)]
    [InlineData(CourseTheme.Winter)]
    [InlineData(CourseTheme.Dusk)]
    public void A_theme_colours_the_rig_ground_and_sky(CourseTheme theme)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var rig = h.Build(_ =>
        {
            var rig = Templates.Get(LevelRig.TemplateName).Instantiate(Vector3.Zero, Quaternion.Identity);
            var dressing = Templates.Get(GameContent.CourseDressingTemplate).Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<CourseDressing>()!;
            dressing.theme = theme;
            // Links the dresser to the rig's ground, whose grass and road are expected to take the
            // theme's colours.
            dressing.ground = rig.transform.Find("Ground");
            return rig;
        });
        var palette = SceneryPalette.For(theme);
        Assert.Equal(palette.grass, rig.transform.Find("Ground/Grass")!.GetComponent<MeshRenderer>()!.material.color);
        Assert.Equal(palette.road, rig.transform.Find("Ground/Road")!.GetComponent<MeshRenderer>()!.material.color);
        Assert.Equal(palette.sky, Camera.main!.backgroundColor);
    }

    /// <summary>Every part a dresser lays, as text; also checks the gameplay random source was not drawn.</summary>
    static List<string> Lay(uint gameSeed, int seed)
    {
        using var h = new Harness(gameSeed);
        GameContent.Register(h.Engine);
        var dressing = h.Build(_ =>
        {
            var dressing = Templates.Get(GameContent.CourseDressingTemplate).Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<CourseDressing>()!;
            dressing.seed = seed;
            dressing.length = 150f;
            dressing.theme = CourseTheme.Autumn;
            return dressing;
        });
        // A fresh generator with the same seed must give the same first number. Had the dresser
        // drawn even once from the gameplay source, the two would be out of step.
        Assert.Equal(new Rng(gameSeed).NextUInt(), h.Engine.GameplayRandom.NextUInt());
        var parts = new List<MeshRenderer>();
        dressing.sceneObject.GetComponentsInChildren(parts);
        Assert.NotEmpty(parts);
        // Three decimals hide tiny rounding differences, and the invariant culture keeps the text
        // the same on every machine.
        return parts.ConvertAll(p => string.Create(CultureInfo.InvariantCulture,
            $"{p.name} {p.primitive} {p.transform.position:F3} {p.transform.lossyScale:F3} {p.material.color}"));
    }

    static List<T> Find<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>World bounds of a primitive, from the corners of its unit shape.</summary>
    static (Vector3 min, Vector3 max) Bounds(MeshRenderer r)
    {
        // Half sizes before scaling: a cylinder or capsule is 1 wide and 2 high, a plane 10 by 10
        // and flat, and other shapes fill a unit cube.
        var half = r.primitive switch
        {
            PrimitiveType.Cylinder or PrimitiveType.Capsule => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveType.Plane => new Vector3(5f, 0f, 5f),
            _ => new Vector3(0.5f),
        };
        // Starts inside out, so the first corner replaces both limits.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the signs: i = 5, binary 101, gives +X, -Y, +Z.
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            // Transforming each corner takes rotation into account. For a round or tilted shape
            // the box can be larger than the shape itself, which makes the course check stricter,
            // not looser.
            var p = r.transform.TransformPoint(corner);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
