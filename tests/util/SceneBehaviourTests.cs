/*
 * Sets the fields of small scene behaviours, lets the engine run them and compares the result with
 * a value worked out by hand. The rotator tests take one step before their first reading, so the
 * measured second starts with the behaviour already running. The other tests look at what the
 * scalers wrote into the particle system and the canvas.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Util;

public class SceneBehaviourTests
{
    [Theory]
    [InlineData(0f, false, 0f)]  // speed 0: still
    [InlineData(1f, true, 0f)]   // a rotator of the interface does nothing
    [InlineData(1f, false, 90f)] // a quarter turn a second about the world's vertical
    [InlineData(0.5f, false, 45f)]
    public void A_rotator_turns_by_its_rates_times_its_speed_per_second_of_game_time(float speed, bool isUI, float degrees)
    {
        // A sixty-fourth is exact in binary floating point, so 64 frames add up to exactly one
        // second.
        using var stage = Stage.New().Frame(1f / 64f).Build();
        var obj = new SceneObject("Spinner");
        obj.transform.rotation = MathX.Euler(30f, 0f, 0f); // tilted: world and own axes differ
        var start = obj.transform.rotation;
        var rotator = obj.AddComponent<Rotator>();
        rotator.rotateVector = new Vector3(0f, 90f, 0f);
        rotator.speed = speed;
        rotator.isUI = isUI;
        stage.Step();
        var begin = obj.transform.rotation;
        stage.Step(64);
        // The product applies its right side first, so the turn on the left is about the world's
        // vertical. The other order would turn about the object's own tilted axis.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad) * begin;
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows about 1.6 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.transform.rotation)) > 0.9999f, $"{obj.transform.eulerAngles}");
        if (speed == 0f || isUI) Assert.Equal(start, obj.transform.rotation);
    }

    [Fact]
    public void Slow_motion_slows_a_rotator()
    {
        using var stage = Stage.New().Frame(1f / 64f).Build();
        var rotator = stage.Add<Rotator>("Spinner");
        rotator.rotateVector = new Vector3(0f, 0f, 90f);
        rotator.speed = 1f;
        rotator.selfRotation = true;
        stage.Step();
        float before = rotator.transform.eulerAngles.Z;
        Time.timeScale = 0.5f;
        // One second of frames at half speed gives 90 × 0.5 = 45 degrees, far from 360, so the
        // plain subtraction meets no wrap.
        stage.Step(64);
        Assert.Equal(45f, rotator.transform.eulerAngles.Z - before, 2);
    }

    [Fact]
    public void A_particle_scaler_sizes_every_live_particle_and_the_start_speed_by_the_mean_scale()
    {
        using var stage = Stage.Build();
        var obj = new SceneObject("Effect");
        // The mean of 1, 2 and 3 is 2, so the particle size becomes 0.5 × 2 = 1 and the start
        // speed 4 × 2 = 8.
        obj.transform.localScale = new Vector3(1f, 2f, 3f);
        var fx = obj.AddComponent<ParticleSystem>();
        fx.emissionRate = 200f;
        fx.maxParticles = 50;
        fx.startSize = 0.1f;
        var scaler = obj.AddComponent<ParticleScaler>();
        scaler.m_Size = 0.5f;
        scaler.m_StartSpeed = 4f;
        stage.Step(10);
        var live = new Particle[50];
        int n = fx.GetParticles(live);
        // Without live particles the loop below would pass without checking anything.
        Assert.True(n > 5);
        for (int i = 0; i < n; i++) Assert.Equal(1f, live[i].size, 5);
        Assert.Equal(8f, fx.startSpeed, 5);
    }

    /// <summary>
    /// 1080 × 16 equals 1920 × 9, so the first row sits right on the limit and one pixel less falls
    /// below it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)] // exactly 9:16 matches the height
    [InlineData(1079, 1920, 0f)] // narrower: the width
    [InlineData(1440, 1920, 1f)]
    [InlineData(720, 1600, 0f)]
    public void The_canvas_scales_by_width_on_screens_narrower_than_9_by_16_and_by_height_otherwise(int width, int height, float match)
    {
        using var h = new Harness(width: width, height: height);
        h.Build(_ =>
        {
            // Starts at 0.5, which no row expects, so the 0 or 1 found later must have been
            // written by the scaler.
            var canvas = UiBuilder.Canvas("Canvas", matchWidthOrHeight: 0.5f);
            var scaler = new SceneObject("Scaler").AddComponent<CanvasScaleOnly>();
            scaler.mainCanvas = canvas;
        });
        var found = h.Engine.Scenes.Active.FindByPath("Canvas")!.GetComponent<CanvasScaler>()!;
        Assert.Equal(match, found.matchWidthOrHeight);
    }
}
