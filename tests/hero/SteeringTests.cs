/*
 * Checks how the hero moves sideways: steering by drag, the bounds, the centre line of the wall
 * run, the camera ratio and the centring before a throw. Most tests get a running stage from
 * Playing, start a drag with BeginDrag and then send pointer moves with MoveInOneStep, which runs
 * exactly one physics step. That makes the expected shift a simple product of pixels, glide speed
 * and the 0.02 s step. Where no drag is involved, SetX puts the hero in place directly.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Hero.HeroMoves;

namespace AegisRun.Tests.Hero;

public class SteeringTests
{
    /// <summary>
    /// Sideways units per second for each pixel moved: 40 px in one step of 0.02 s shift the hero
    /// by 40 × 0.5 × 0.02 = 0.4.
    /// </summary>
    const float Glide = 0.5f;

    static Stage Playing(float deadZone = 5f, Action<PlayerController>? tune = null)
    {
        var f = HeroStage().Tune(hero =>
        {
            hero.deadZone = deadZone;
            hero.glideSpeed = Glide;
            hero.minX = -3.5f;
            hero.maxX = 3.5f;
            // Runs after the defaults above, so a test can override any of them.
            tune?.Invoke(hero);
        }).Build();
        f.StartPlaying();
        return f;
    }

    [Theory]
    [InlineData(5f, 0f)]     // exactly the dead zone: no steering
    [InlineData(6f, 6f)]     // one pixel over: the whole movement steers
    [InlineData(-5f, 0f)]
    [InlineData(-6f, -6f)]
    [InlineData(40f, 40f)]
    public void A_drag_steers_by_the_pixels_of_one_step_beyond_the_dead_zone(float pixels, float steeredPixels)
    {
        using var f = Playing(deadZone: 5f);
        var at = f.BeginDrag();
        // The 20 px that began the drag must not steer, or the shift measured below would include
        // them.
        Assert.Equal(0f, f.X);

        f.MoveInOneStep(at + new Vector2(pixels, 0f));

        // The dead zone is a threshold and is not subtracted: 6 px give 6 × 0.5 × 0.02 = 0.06,
        // while 5 px give 0.
        Assert.Equal(steeredPixels * Glide * 0.02f, f.X, 5);
    }

    [Fact]
    public void A_frame_with_several_physics_steps_steers_once_by_the_whole_movement()
    {
        using var f = Playing(deadZone: 5f);
        var at = f.BeginDrag();
        f.H.Engine.Input.PointerMove(at + new Vector2(30f, 0f));
        f.Step(1, 0.06f); // three physics steps: 30 px, then 0, then 0

        // One step's worth, 30 × 0.5 × 0.02 = 0.3; using the movement again in the other two steps
        // would give 0.9.
        Assert.Equal(30f * Glide * 0.02f, f.X, 5);
    }

    [Fact]
    public void Steering_stops_exactly_at_the_bounds()
    {
        using var f = Playing(deadZone: 1f);
        var at = f.BeginDrag();
        // Each 100 px move is worth 1 unit, so the bound is reached on the fourth move and the
        // others push against it. The way back is 7 units, and 60 moves go far past that too.
        for (int i = 0; i < 30; i++) f.MoveInOneStep(at += new Vector2(100f, 0f));
        Assert.Equal(3.5f, f.X);
        for (int i = 0; i < 60; i++) f.MoveInOneStep(at -= new Vector2(100f, 0f));
        Assert.Equal(-3.5f, f.X);
    }

    [Theory]
    [InlineData(5f, true, 3.5f)]
    [InlineData(-5f, true, -3.5f)]
    [InlineData(5f, false, 5f)]   // barred from moving: not even clamped
    [InlineData(-5f, false, -5f)]
    [InlineData(1f, true, 1f)]
    public void Without_a_drag_each_physics_step_only_keeps_the_hero_within_bounds(float x, bool canMove, float expected)
    {
        using var f = Playing();
        f.Hero.canMove = canMove;
        f.SetX(x);
        // A frame of 0.02 s holds one physics step, which is enough for the clamp to act.
        f.Step(1, 0.02f);
        Assert.Equal(expected, f.X);
    }

    [Fact]
    public void In_the_wall_run_the_hero_runs_on_the_centre_line_after_every_frame()
    {
        using var f = Playing();
        f.Game.gamestate = GameState.WallBreaking;
        f.Hero.canMove = false;
        float z = f.Hero.transform.position.Z;
        foreach (var x in new[] { 2.5f, -3.2f, 0.4f })
        {
            // He is pushed off the centre line before each frame, and a single frame must bring
            // him back whichever side he is on.
            f.SetX(x);
            f.Step();
            Assert.Equal(0f, f.X);
        }
        Assert.True(f.Hero.transform.position.Z > z, "the hero still runs forward");
    }

    [Theory]
    [InlineData(GameState.MainMenu)]
    [InlineData(GameState.Lose)]
    [InlineData(GameState.Win)]
    public void Outside_play_the_hero_stands_but_the_formation_anchor_follows_him(GameState state)
    {
        using var f = Playing();
        f.Game.gamestate = state;
        var before = f.Hero.transform.position;
        f.Hero.transform.position = before + new Vector3(1.5f, 0f, 2f); // pushed by something else
        f.StepSeconds(0.5f);
        var hero = f.Hero.transform.position;
        // Only the push of 2 shows in Z; half a second of running would have added more.
        Assert.Equal(before.Z + 2f, hero.Z, 4);
        // The anchor follows in Y and Z but keeps X at 0, although the hero was pushed 1.5 to the
        // side.
        Assert.Equal(new Vector3(0f, hero.Y, hero.Z + f.Hero.followBrainOffset), f.Anchor.position);
    }

    /// <summary>
    /// The ratio is 1.7 × (middle - x) / half the width. For bounds -2 and 6 the middle is 2 and
    /// the half width 4, so x = 10 gives 1.7 × (2 - 10) / 4 = -3.4.
    /// </summary>
    [Theory]
    [InlineData(-3.5f, 3.5f, -3.5f, 1.7f)]
    [InlineData(-3.5f, 3.5f, 3.5f, -1.7f)]
    [InlineData(-3.5f, 3.5f, 0f, 0f)]
    [InlineData(-2f, 6f, 2f, 0f)]
    [InlineData(-2f, 6f, 10f, -3.4f)] // unclamped beyond the bounds
    public void The_camera_ratio_runs_from_plus_to_minus_1_7_across_the_bounds(float minX, float maxX, float x, float expected)
    {
        using var f = HeroStage().Tune(hero => { hero.minX = minX; hero.maxX = maxX; }).Build();
        // No frame runs between placing the hero and reading the ratio, so the clamp cannot pull
        // an x beyond the bounds back in.
        f.SetX(x);
        Assert.Equal(expected, f.Hero.GetXRatio(), 5);
    }

    [Fact]
    public void Centring_from_close_by_snaps_to_zero_at_once()
    {
        using var f = Playing();
        f.SetX(0.05f);
        // The check follows without a step, so the snap has to happen inside this call.
        f.Hero.ThrowShield();
        Assert.Equal(0f, f.X);
    }

    [Fact]
    public void Centring_from_three_units_out_takes_about_six_tenths_of_a_second_of_game_time()
    {
        using var f = Playing();
        f.SetX(3f);
        float start = Time.time;
        f.Hero.ThrowShield();
        float previous = f.X;
        // Comparing with exactly zero is sound because the centring ends by setting X to 0; the
        // one-second limit below stops the loop if it does not.
        while (f.X != 0f)
        {
            f.Step();
            Assert.True(f.X < previous || f.X == 0f, "moves steadily inwards");
            previous = f.X;
            Assert.True(Time.time - start < 1f, "centred within a second");
        }
        // Three units in about 0.6 s is an average of roughly 5 units a second.
        Assert.InRange(Time.time - start, 0.55f, 0.62f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_drag_begun_in_play_steers(bool beginInMainMenu, bool steers)
    {
        // No interface: the press leaves the main menu as it is, so the start comes from elsewhere.
        using var f = HeroStage().WithoutUi().Tune(hero => { hero.deadZone = 1f; hero.glideSpeed = Glide; }).Build();
        // The level starts either before the drag or after it. In the second case the pointer
        // stays held through the start, yet the drag must remain dead until a new press.
        if (!beginInMainMenu) f.Game.StartGame();
        var at = f.BeginDrag();
        if (beginInMainMenu) f.Game.StartGame();
        Assert.Equal(GameState.InGame, f.Game.gamestate);

        // Every 20 px move is over the dead zone of 1 and worth 0.2 units, so a live drag clearly
        // shows in X.
        for (int i = 0; i < 10; i++) f.MoveInOneStep(at += new Vector2(20f, 0f));

        Assert.Equal(steers, f.X > 0f);
        Assert.Equal(steers, f.Touch.dragging);
    }

    [Fact]
    public void Releasing_a_drag_during_a_charge_stops_the_body_but_not_the_charge()
    {
        using var f = Playing();
        var at = f.BeginDrag();
        f.Hero.Charge();
        // The charge pushes the body in a physics step, so one has to run before there is a
        // velocity to stop.
        f.Step(1, 0.02f);
        Assert.True(f.Hero.rig!.velocity.Z > 0f, "the charge pushes");

        f.H.Engine.Input.PointerUp(at);
        f.Step();

        // The release clears the whole velocity, the forward push included, while the charge state
        // lives on.
        Assert.Equal(Vector3.Zero, f.Hero.rig.velocity);
        Assert.True(f.Hero.isCharging);
        Assert.False(f.Touch.dragging);
    }
}
