/*
 * Bakes simple props into a StaticWorld, changes something, and asks which renderers it hands
 * back. Harness builds the level and steps the engine; the world is then opened on the active
 * scene, each renderer is baked with its matrix and colour, and Check fills a list with those that
 * left. Count tells how many remain baked. The last test looks instead at the vertices and indices
 * that AssembleAll produces.
 */
using System.Numerics;
using AegisRun.Desktop;
using AegisRun.Platform;

namespace AegisRun.Tests.Desktop;

/// <summary>
/// What a level placed is baked once and stays baked until something about it changes: the renderer then
/// hands it back to be drawn with the frame's moving shapes. No window is needed to ask which shapes left.
/// </summary>
public sealed class BakedWorldTests
{
    /// <summary>
    /// These names steer the test as well as label it: each needs a case in the switch, a leading
    /// "parent" means that all shapes are affected, and a trailing "destroyed" means that none is
    /// handed back.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "parent moved", "recoloured", "glowing", "material swapped", "switched off", "deactivated", "parent deactivated", "destroyed", "renderer destroyed", "reshaped", "shadow dropped" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_baked_shape_leaves_when_it_changes_and_the_others_stay(string change)
    {
        using var h = new Harness();
        var (parent, shapes) = h.Build(_ =>
        {
            var root = new SceneObject("Props");
            var list = new List<MeshRenderer>();
            // Four props in a row at x = 0, 2, 4 and 6, numbered so that the results can be sorted
            // by name.
            for (int i = 0; i < 4; i++)
            {
                var prop = new SceneObject("Prop " + i);
                prop.transform.SetParent(root.transform, false);
                prop.transform.localPosition = new Vector3(i * 2f, 0.5f, 20f);
                var r = prop.AddComponent<MeshRenderer>();
                r.material = new Material(Color.white);
                list.Add(r);
            }
            return (root, list);
        });
        var world = new StaticWorld(new Shapes());
        Assert.True(world.Open(h.Engine.Scenes.Active));
        foreach (var r in shapes) Assert.True(world.Bake(r, Matrix4x4.CreateTranslation(r.transform.position), r.material.color, 0f, 0.87f));
        var left = new List<MeshRenderer>();
        var eye = new Vector3(0f, 6f, -10f);

        // Frames without a change must release nothing; otherwise a shape found later could not be
        // put down to the change under test.
        h.Step(3);
        world.Check(h.Engine.Render, left, eye);
        Assert.Empty(left);

        var target = shapes[1];
        bool whole = change.StartsWith("parent", StringComparison.Ordinal);
        switch (change)
        {
            // A hundredth of a unit is already enough to count as moved.
            case "moved": target.transform.position += new Vector3(0f, 0f, 0.01f); break;
            case "parent moved": parent.transform.position = new Vector3(0f, 0f, 1f); break;
            case "recoloured": target.material.color = Color.red; break;
            case "glowing": target.material.emission = new Color(0.2f, 0.2f, 0.2f); break;
            // The new material is just as white as the old one, so it is the swap itself that must
            // be noticed, not a difference in colour.
            case "material swapped": target.material = new Material(Color.white); break;
            case "switched off": target.enabled = false; break;
            case "deactivated": target.sceneObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(target.sceneObject); break;
            case "renderer destroyed": Component.Destroy(target); break;
            case "reshaped": target.primitive = PrimitiveType.Sphere; break;
            case "shadow dropped": target.castShadows = false; break;
        }
        h.Step();
        world.Check(h.Engine.Render, left, eye);

        // A destroyed shape has nothing left to draw, so it leaves the world without being handed
        // back. For "moved" the list holds the target and three stay baked; for "destroyed" the
        // list is empty and three stay; for "parent moved" all four are listed and none stays.
        var expected = whole ? shapes : change.EndsWith("destroyed", StringComparison.Ordinal) ? [] : [target];
        // Both sides are sorted because the order in which shapes leave does not matter here.
        Assert.Equal(expected.OrderBy(r => r.sceneObject.name), left.OrderBy(r => r.sceneObject.name));
        Assert.Equal(shapes.Count - (whole ? shapes.Count : 1), world.Count);

        // A shape is handed back once only. With the list emptied first, anything in it afterwards
        // comes from this second check.
        left.Clear();
        h.Step();
        world.Check(h.Engine.Render, left, eye);
        Assert.Empty(left);
    }

    [Fact]
    public void A_small_baked_shape_the_camera_comes_close_to_leaves_to_fade_and_a_new_level_bakes_afresh()
    {
        using var h = new Harness();
        var (near, far) = h.Build(_ => (Prop(new Vector3(0f, 0.5f, 10f)), Prop(new Vector3(0f, 0.5f, 60f))));
        var world = new StaticWorld(new Shapes());
        world.Open(h.Engine.Scenes.Active);
        foreach (var r in new[] { near, far }) world.Bake(r, Matrix4x4.CreateTranslation(r.transform.position), Color.white, 0f, 0.87f);
        var left = new List<MeshRenderer>();

        // The eye is 1.5 in front of the near prop and 1 above its centre, about 1.8 away, while
        // the far prop is more than 50 away.
        world.Check(h.Engine.Render, left, new Vector3(0f, 1.5f, 8.5f));
        Assert.Equal([near], left);
        Assert.Equal(1, world.Count);

        // Opening the level that is already open returns false; only a different active scene
        // returns true and starts again from a count of zero.
        Assert.False(world.Open(h.Engine.Scenes.Active));
        h.Build(_ => Prop(Vector3.Zero), "Next");
        Assert.True(world.Open(h.Engine.Scenes.Active));
        Assert.Equal(0, world.Count);
    }

    [Fact]
    public void What_lies_under_the_ground_is_left_out_of_the_kept_buffers_and_nothing_stale_takes_its_place()
    {
        using var h = new Harness();
        // The buried prop's centre lies 5 below the ground and the other's 0.5 above it, one unit
        // apart sideways.
        var (buried, shown) = h.Build(_ => (Prop(new Vector3(0f, -5f, 20f)), Prop(new Vector3(1f, 0.5f, 20f))));
        var world = new StaticWorld(new Shapes());
        world.Open(h.Engine.Scenes.Active);
        foreach (var r in new[] { buried, shown }) world.Bake(r, Matrix4x4.CreateTranslation(r.transform.position), Color.white, 0f, 0.87f);

        var cells = world.AssembleAll(new Vector3(0f, 6f, -10f), 100f);

        // Both cubes share a cell: the buried one's vertices are laid, but only the shown one's twelve
        // triangles are kept, and every index names a laid vertex.
        var (vertices, indices) = Assert.Single(cells);
        // Twelve triangles of three indices each make 36.
        Assert.Equal(36, indices.Length);
        Assert.All(indices, i => Assert.InRange(i, 0, vertices - 1));
        // Two equal cubes lay equal numbers of vertices, so the indices must name exactly half of
        // them. Leftover indices of the buried cube, or a repeated triangle in place of a missing
        // one, would change this count.
        Assert.Equal(vertices / 2, indices.Distinct().Count());
    }

    /// <summary>
    /// Makes a white shape without a parent, so the position given is its world position. The tests
    /// call it inside a Harness.Build callback, where the level's objects are made.
    /// </summary>
    static MeshRenderer Prop(Vector3 at)
    {
        var obj = new SceneObject("Prop");
        obj.transform.position = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.material = new Material(Color.white);
        return r;
    }
}
