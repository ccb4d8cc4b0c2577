/*
 * Checks how a CameraBrain drives the main camera from virtual cameras: which one it shows, how it
 * blends between two, and how it follows and aims at a target. The tests open a Harness, call
 * Build for a Rig, switch virtual cameras on through Activate or directly, step frames, and then
 * read the main camera's transform and field of view. The expected numbers rest on the rig's
 * layout, its 1 s blend and a default step of 1/60 s, so changing one of these changes the
 * arithmetic below.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class CameraTests
{
    sealed class Rig
    {
        public Camera cam = null!;
        public CameraBrain brain = null!;
        public readonly Dictionary<string, VirtualCamera> vcams = new();
        public Vector3 Position => cam.transform.position;
    }

    /// <summary>A main camera with a brain (1 s blends) and virtual cameras A, B, C standing at x = 0, 10, 20
    /// with fields of view 40, 80, 100, all built inactive.</summary>
    static Rig Build(Harness h)
    {
        var rig = new Rig();
        h.Build(_ =>
        {
            var main = new SceneObject("Main Camera") { tag = "MainCamera" };
            rig.cam = main.AddComponent<Camera>();
            rig.brain = main.AddComponent<CameraBrain>();
            rig.brain.blendTime = 1f;
            string[] names = ["A", "B", "C"];
            float[] fovs = [40, 80, 100];
            for (int i = 0; i < names.Length; i++)
            {
                var o = new SceneObject("Cam " + names[i]);
                o.transform.position = new Vector3(10 * i, 0, 0);
                var v = o.AddComponent<VirtualCamera>();
                v.fieldOfView = fovs[i];
                // Switched off inside the build callback, so no virtual camera is live until a
                // test activates one and the activation order is the test's alone.
                o.SetActive(false);
                rig.vcams[names[i]] = v;
            }
        });
        return rig;
    }

    /// <summary>
    /// Reads entries such as "A:20,B,C": A gets priority 20, B and C keep their default. The step
    /// after each activation puts them in separate frames, so "most recent" is never a tie.
    /// </summary>
    static void Activate(Rig rig, Harness h, string order)
    {
        foreach (var entry in order.Split(','))
        {
            var parts = entry.Split(':');
            var v = rig.vcams[parts[0]];
            if (parts.Length > 1) v.priority = int.Parse(parts[1]);
            v.sceneObject.SetActive(true);
            h.Step();
        }
    }

    [Theory]
    [InlineData("A,B", "B")]
    [InlineData("B,A", "A")]
    [InlineData("A,C,B", "B")]
    [InlineData("A:20,B,C", "A")] // a higher priority outranks later activations
    public void Brain_shows_the_most_recently_activated_live_camera(string order, string expected)
    {
        using var h = new Harness();
        var rig = Build(h);
        Activate(rig, h, order);
        // Longer than the 1 s blend, so the exact comparisons below read a settled camera.
        h.StepSeconds(1.1f);
        Assert.Same(rig.vcams[expected], rig.brain.activeCamera);
        Assert.Equal(rig.vcams[expected].transform.position, rig.Position);
        Assert.Equal(rig.vcams[expected].fieldOfView, rig.cam.fieldOfView);
        Assert.False(rig.brain.isBlending);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a paused game still finishes the blend
    public void Blend_eases_between_the_two_cameras_in_real_time(float timeScale)
    {
        using var h = new Harness();
        var rig = Build(h);
        Activate(rig, h, "A");
        Assert.Equal(Vector3.Zero, rig.Position); // the first camera cuts in
        Time.timeScale = timeScale;

        rig.vcams["B"].sceneObject.SetActive(true);
        h.Step(15);
        // Fifteen steps are a quarter of the blend: 3 * 0.25^2 - 2 * 0.25^3 = 0.15625, so x is
        // 1.5625 where a linear blend would give 2.5.
        Assert.Equal(10f * 0.15625f, rig.Position.X, 3); // smoothstep(0.25): slower than linear at the start
        h.Step(15);
        Assert.Equal(5f, rig.Position.X, 3);
        Assert.Equal(60f, rig.cam.fieldOfView, 2);
        Assert.Equal(0.5f, rig.brain.blendProgress, 3);
        // This makes 61 steps, one past the full second, so rounding in the summed frame times
        // cannot leave the blend just short of its end.
        h.Step(31);
        Assert.Equal(10f, rig.Position.X, 4);
    }

    [Fact]
    public void Deactivating_the_live_camera_returns_to_the_previous_live_one()
    {
        using var h = new Harness();
        var rig = Build(h);
        Activate(rig, h, "A,B,C");
        h.StepSeconds(1.1f);

        rig.vcams["C"].sceneObject.SetActive(false);
        h.StepSeconds(1.1f);
        Assert.Same(rig.vcams["B"], rig.brain.activeCamera);
        Assert.Equal(10f, rig.Position.X, 4);

        // Disabling the component has to count like deactivating its object. With C and B both
        // out, A at x = 0 is next.
        rig.vcams["B"].enabled = false;
        h.StepSeconds(1.1f);
        Assert.Equal(0f, rig.Position.X, 4);

        rig.vcams["A"].sceneObject.SetActive(false); // none live: the camera is left where it is put
        rig.cam.transform.position = new Vector3(3, 4, 5);
        h.Step(5);
        Assert.Null(rig.brain.activeCamera);
        Assert.Equal(new Vector3(3, 4, 5), rig.Position);
    }

    [Fact]
    public void Follows_its_target_and_aims_at_the_tracked_offset()
    {
        using var h = new Harness();
        var rig = Build(h);
        var v = rig.vcams["A"];
        var target = new SceneObject("Hero").transform;
        target.position = new Vector3(3, 0, 10);
        v.follow = target;
        v.lookAt = target;
        v.followOffset = new Vector3(0, 6, -8);
        v.trackedObjectOffset = new Vector3(1.7f, 0, 0);
        Activate(rig, h, "A");

        // (3, 0, 10) + (0, 6, -8) = (3, 6, 2). The aim point is the target shifted by
        // trackedObjectOffset, and a dot product of 1 between unit vectors means they point the
        // same way.
        Assert.Equal(new Vector3(3, 6, 2), rig.Position);
        var aim = Vector3.Normalize(new Vector3(4.7f, 0, 10) - rig.Position);
        Assert.Equal(1f, Vector3.Dot(rig.cam.transform.forward, aim), 4);

        target.position = new Vector3(-2, 0, 30);
        h.Step();
        Assert.Equal(new Vector3(-2, 6, 22), rig.Position);
    }

    [Fact]
    public void Follow_damping_lags_behind_a_jump_and_catches_up()
    {
        using var h = new Harness();
        var rig = Build(h);
        var v = rig.vcams["A"];
        var target = new SceneObject("Hero").transform;
        v.follow = target;
        v.followOffset = Vector3.Zero;
        v.followDamping = 0.2f;
        Activate(rig, h, "A");
        Assert.Equal(0f, rig.Position.Z, 4);

        target.position = new Vector3(0, 0, 10);
        h.Step(12); // 0.2 s: one time constant
        // One time constant covers 1 - 1/e of the jump, about 6.32 of 10. The two seconds after it
        // are ten more constants, which leave less than 0.001.
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), rig.Position.Z, 2);
        h.StepSeconds(2f);
        Assert.Equal(10f, rig.Position.Z, 2);
    }
}
