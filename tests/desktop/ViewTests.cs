using System.Numerics;
using AegisRun.Desktop;
using AegisRun.Platform;

namespace AegisRun.Tests.Desktop;

/// <summary>The left-handed world on a right-handed library: where points land, and which faces show.</summary>
public sealed class ViewTests
{
    const int W = 540, H = 960;

    static Matrix4x4 ViewProjection(Vector3 eye, Quaternion rotation) =>
        ViewMath.View(eye, rotation) * ViewMath.Projection(60f, W / (float)H, 0.3f, 300f);

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(-1f, 0f, false)]
    public void Looking_along_plus_z_world_plus_x_is_on_the_right(float x, float yaw, bool right)
    {
        var vp = ViewProjection(Vector3.Zero, MathX.Euler(0, yaw, 0));
        Assert.True(ViewMath.WorldToView(new Vector3(x, 0, 5), vp, W, H, out var px));
        Assert.Equal(right, px.X > W / 2f);
    }

    [Fact]
    public void Turned_round_the_sides_swap_and_up_stays_up()
    {
        var vp = ViewProjection(Vector3.Zero, MathX.Euler(0, 180, 0));
        Assert.True(ViewMath.WorldToView(new Vector3(1, 1, -5), vp, W, H, out var px));
        Assert.True(px.X < W / 2f, "world +x must be on the left when looking along -z");
        Assert.True(px.Y < H / 2f, "world +y must be up");
        Assert.False(ViewMath.WorldToView(new Vector3(0, 0, 5), vp, W, H, out _), "a point behind the camera does not project");
    }

    [Fact]
    public void Faces_toward_the_camera_wind_counter_clockwise_for_the_library_and_the_others_clockwise()
    {
        // The library keeps counter-clockwise triangles (y up); the batcher and its back-face test depend on it.
        var shapes = new Shapes();
        var eye = new Vector3(0.3f, 2f, -3f);
        var rotation = MathX.LookRotation(new Vector3(0, 0, 5) - eye);
        var vp = ViewProjection(eye, rotation);
        var place = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateFromQuaternion(MathX.Euler(10, 35, 0)) * Matrix4x4.CreateTranslation(0, 0, 5);
        foreach (var shape in new[] { shapes.Cube, shapes.For(PrimitiveType.Sphere), shapes.For(PrimitiveType.Capsule), shapes.For(PrimitiveType.Cylinder, Detail.Low) })
        {
            int front = 0, back = 0;
            for (int i = 0; i < shape.IndexCount; i += 3)
            {
                var a = Vector3.Transform(shape.Positions[shape.Indices[i]], place);
                var b = Vector3.Transform(shape.Positions[shape.Indices[i + 1]], place);
                var c = Vector3.Transform(shape.Positions[shape.Indices[i + 2]], place);
                // The way the face looks, from its corners' normals (which do not depend on the winding).
                var outward = Vector3.TransformNormal(shape.Normals[shape.Indices[i]] + shape.Normals[shape.Indices[i + 1]] + shape.Normals[shape.Indices[i + 2]], place);
                float facing = Vector3.Dot(Vector3.Normalize(outward), Vector3.Normalize(eye - a));
                if (MathF.Abs(facing) < 0.3f) continue; // near edge-on, where smooth normals and faces disagree
                ViewMath.WorldToView(a, vp, W, H, out var pa);
                ViewMath.WorldToView(b, vp, W, H, out var pb);
                ViewMath.WorldToView(c, vp, W, H, out var pc);
                // Signed area with y down: negative is counter-clockwise once y points up.
                float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
                if (MathF.Abs(area) < 1e-3f) continue;
                if (facing > 0) { Assert.True(area < 0, "a face toward the camera winds clockwise on screen"); front++; }
                else { Assert.True(area > 0, "a face away from the camera winds counter-clockwise on screen"); back++; }
            }
            Assert.True(front > 0 && back > 0);
        }
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 960, 370, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(100, 100, 22, 0, 56, 100)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_game_view_is_the_largest_centred_9_by_16_rect(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Letterbox(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Window_points_map_into_view_pixels_without_the_bars()
    {
        var view = Letterbox.Fit(1280, 960);
        Assert.Equal(new Vector2(10, 5), view.ToView(new Vector2(380, 5)));
        Assert.True(view.Contains(new Vector2(380, 5)));
        Assert.False(view.Contains(new Vector2(100, 500)));
        Assert.Equal(new Vector2(0, 500), view.ToView(new Vector2(100, 500)));
        Assert.Equal(new Vector2(539, 959), view.ToView(new Vector2(5000, 5000)));
    }

    [Theory]
    [InlineData(0f, 3.6f, 20f, true)]   // the next end wall's label, well ahead
    [InlineData(0f, 3.6f, 1.5f, false)] // the label of the wall the camera is passing
    [InlineData(2f, 3.6f, -1f, false)]  // behind the camera
    public void World_labels_right_at_the_camera_are_left_out(float x, float y, float z, bool drawn)
    {
        // The wall run's camera: 6 up and 10 behind the hero, looking at a point 7 ahead of him.
        var eye = new Vector3(0f, 6f, -10f);
        var forward = Vector3.Normalize(new Vector3(0f, 1f, 7f) - eye);
        Assert.Equal(drawn, CanvasPass.FarEnough(new Vector3(x, y, -10f + z), eye, forward));
    }
}
