using System.Numerics;
using AegisRun.Desktop;
using AegisRun.Platform;
using Box = AegisRun.Desktop.SlabFaces.Box;

namespace AegisRun.Tests.Desktop;

/// <summary>
/// The ground's layers are drawn as the faces that can show: every point of the ground is covered by one
/// top face, the highest there, and the faces come in rows along the course short enough for the fog.
/// </summary>
public sealed class SlabFacesTests
{
    const float Buried = -0.05f;

    /// <summary>A course's ground as a level lays it: fields, grass, road, kerbs, a line across the road,
    /// a low wall on the grass and a rail floating over it.</summary>
    static readonly Box[] Course =
    [
        Slab(0f, -0.06f, 297.5f, 360f, 0.1f, 755f),   // fields
        Slab(0f, -0.5f, 180f, 34f, 1f, 420f),         // grass
        Slab(0f, -0.48f, 180f, 10.5f, 1f, 420f),      // road
        Slab(-5.4f, -0.45f, 180f, 0.3f, 1f, 420f),    // kerbs
        Slab(5.4f, -0.45f, 180f, 0.3f, 1f, 420f),
        Slab(0f, 0.028f, 20f, 10.4f, 0.012f, 0.7f),   // start line
        Slab(-6.7f, 0.35f, 100f, 0.8f, 0.7f, 18f),    // wall
        Slab(6.7f, 0.85f, 100f, 0.1f, 0.12f, 18f),    // rail
    ];

    static Box Slab(float x, float y, float z, float width, float height, float depth) =>
        SlabFaces.BoxOf(Matrix4x4.CreateScale(width, height, depth) * Matrix4x4.CreateTranslation(x, y, z));

    static List<SlabFaces.Face> Faces()
    {
        var faces = new List<SlabFaces.Face>();
        new SlabFaces().Build([.. Course], Buried, faces);
        return faces;
    }

    [Fact]
    public void Every_point_of_the_ground_is_covered_once_by_the_highest_top_there()
    {
        var tops = Faces().Where(f => f.Normal == Vector3.UnitY).ToList();
        var rng = new Rng(7);
        var points = new List<(float x, float z)>();
        for (int i = 0; i < 4000; i++) points.Add((rng.Range(-180f, 180f), rng.Range(-80f, 675f)));
        // Along the edges of the layers, where a carving could leave a gap or an overlap.
        foreach (float x in new[] { -17.01f, -16.99f, -5.56f, -5.54f, -5.26f, -5.24f, 0f, 5.24f, 5.26f, 5.54f, 5.56f, 6.29f, 6.31f, 6.7f, 7.09f, 7.11f, 16.99f, 17.01f, 47.9f, 48.1f })
            foreach (float z in new[] { -30.01f, -29.99f, 19.64f, 19.66f, 20f, 20.36f, 31.9f, 32.1f, 90.99f, 91.01f, 100f, 389.99f, 390.01f })
                points.Add((x, z));

        foreach (var (x, z) in points)
        {
            var over = Course.Where(b => Inside(x, z, b.Min.X, b.Max.X, b.Min.Z, b.Max.Z)).ToList();
            var covering = tops.Where(f => Inside(x, z, f.A.X, f.C.X, f.A.Z, f.C.Z)).ToList();
            if (over.Count == 0)
            {
                Assert.Empty(covering);
                continue;
            }
            // Each box there shows its top once, unless a box rests on it there: then not at all (no pixel
            // drawn twice). The start line lies 2 mm over the road and hides it; the rail floats well over the
            // grass, so the grass under it still shows.
            for (int i = 0; i < Course.Length; i++)
            {
                var b = Course[i];
                if (!over.Contains(b)) continue;
                bool hidden = over.Any(c => c.Max.Y > b.Max.Y + 1e-4f && c.Min.Y <= b.Max.Y + 5e-3f);
                Assert.True(covering.Count(f => f.Box == i) == (hidden ? 0 : 1), $"({x}, {z}): the top of box {i} shown {covering.Count(f => f.Box == i)} times");
            }
            // And the highest is never hidden: no hole.
            Assert.Contains(covering, f => Course[f.Box].Max.Y == over.Max(b => b.Max.Y));
        }
    }

    static bool Inside(float x, float z, float x0, float x1, float z0, float z1) =>
        x > MathF.Min(x0, x1) && x < MathF.Max(x0, x1) && z > MathF.Min(z0, z1) && z < MathF.Max(z0, z1);

    [Fact]
    public void Faces_lie_in_their_rows_are_cut_across_far_out_and_keep_above_the_buried_depth()
    {
        var faces = Faces();
        Assert.NotEmpty(faces);
        foreach (var f in faces)
        {
            var corners = new[] { f.A, f.B, f.C, f.D };
            float z0 = corners.Min(c => c.Z), z1 = corners.Max(c => c.Z);
            float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X);
            Assert.InRange(z0, f.Row * SlabFaces.RowDepth - 1e-3f, (f.Row + 1) * SlabFaces.RowDepth + 1e-3f);
            Assert.InRange(z1, f.Row * SlabFaces.RowDepth - 1e-3f, (f.Row + 1) * SlabFaces.RowDepth + 1e-3f);
            Assert.True(x1 - x0 <= 100f, $"a face {x1 - x0} m across");
            Assert.All(corners, c => Assert.True(c.Y >= Buried - 1e-5f, $"a corner at y {c.Y}"));
            // A rectangle, flat across its normal.
            Assert.All(corners, c => Assert.Equal(0f, Vector3.Dot(c - f.A, f.Normal), 3));
        }
        // The fields' underside is buried, the wall's is not; nothing faces down but undersides.
        Assert.Contains(faces, f => f.Normal == -Vector3.UnitY && f.Box == 6);
        Assert.DoesNotContain(faces, f => f.Normal == -Vector3.UnitY && f.Box == 0);
        // The grass's long sides reach only just under the ground.
        Assert.All(faces.Where(f => f.Box == 1 && f.Normal.X != 0f), f => Assert.Equal(Buried, MathF.Min(f.A.Y, f.C.Y), 4));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0.5f)]
    public void Only_an_upright_box_is_a_slab(float pitch, float yaw)
    {
        var world = Matrix4x4.CreateScale(10f, 1f, 400f) * Matrix4x4.CreateFromYawPitchRoll(yaw, pitch, 0f) * Matrix4x4.CreateTranslation(0f, -0.5f, 100f);
        Assert.Equal(pitch == 0f && yaw == 0f, SlabFaces.Upright(world));
    }

    [Fact]
    public void A_baked_ground_layer_that_moves_leaves_and_the_others_stay()
    {
        using var h = new Harness();
        var layers = h.Build(_ =>
        {
            var list = new List<MeshRenderer>();
            foreach (var (name, width, y) in new[] { ("Grass", 34f, -0.5f), ("Road", 10.5f, -0.48f) })
            {
                var obj = new SceneObject(name);
                obj.transform.position = new Vector3(0f, y, 180f);
                obj.transform.localScale = new Vector3(width, 1f, 420f);
                var r = obj.AddComponent<MeshRenderer>();
                r.material = new Material(Color.white);
                r.castShadows = false;
                list.Add(r);
            }
            return list;
        });
        var world = new StaticWorld(new Shapes());
        world.Open(h.Engine.Scenes.Active);
        foreach (var r in layers) Assert.True(world.Bake(r, ViewMath.World(r.transform), Color.white, 0f, 200f));
        var left = new List<MeshRenderer>();
        var eye = new Vector3(0f, 6f, -10f);
        h.Step();
        world.Check(h.Engine.Render, left, eye);
        Assert.Empty(left);

        layers[1].transform.position += new Vector3(0f, 0.01f, 0f);
        h.Step();
        world.Check(h.Engine.Render, left, eye);
        Assert.Equal([layers[1]], left);
        Assert.Equal(1, world.Count);
    }
}
