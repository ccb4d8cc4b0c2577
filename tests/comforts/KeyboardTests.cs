/*
 * Drives a staged level by raising and lowering key flags on the engine's input, then reads the
 * hero, the game state, the clock's scale and the cue counts. A key change only takes effect when
 * a frame is stepped, so every test sets keys first and steps after. Playing gives a level already
 * under way, and PlayingWithScreenshotTool adds the developer's tool to it, which changes what
 * Space does. The last test opens the real startup scene instead, to read the key line on its
 * panel.
 */
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Comforts;

/// <summary>The keyboard plays through the pointer's operations: steering as a steady drag, charge as a double tap, taps in the turret fight.</summary>
public class KeyboardTests
{
    /// <summary>
    /// Steps one frame with the key down and one with it up. The second frame lets the game see the
    /// release, so that another Press of the same key counts as a new one.
    /// </summary>
    static void Press(Stage s, KeyCode key)
    {
        s.H.Engine.Input.SetKey(key, true);
        s.Step();
        s.H.Engine.Input.SetKey(key, false);
        s.Step();
    }

    static Stage Playing()
    {
        // Bounds this wide keep the hero from reaching an edge, which would cut short the
        // distances the tests compare.
        var s = Stage.New().Tune(h => { h.minX = -30f; h.maxX = 30f; }).Build();
        s.Play();
        s.StepSeconds(0.5f);
        return s;
    }

    [Fact]
    public void A_held_key_steers_as_a_steady_drag_of_the_same_speed()
    {
        const int frames = 30; // half a second
        float byDrag, byKey;
        using (var s = Playing())
        {
            // Past the drag threshold first, then 420 reference pixels a second: 7 a frame at 60 frames a second.
            var input = s.H.Engine.Input;
            var p = s.TapPoint;
            input.PointerDown(p);
            s.Step();
            p.X += 11f;
            input.PointerMove(p);
            s.Step();
            // Measured only after the 11 pixel move, so the distance covers just the 30 steady
            // frames: 30 x 7 = 210 pixels.
            float x = s.Hero.transform.position.X;
            for (int i = 0; i < frames; i++)
            {
                p.X += 7f;
                input.PointerMove(p);
                s.Step();
            }
            byDrag = s.Hero.transform.position.X - x;
            input.PointerUp(p);
        }
        using (var s = Playing())
        {
            float x = s.Hero.transform.position.X;
            s.H.Engine.Input.SetKey(KeyCode.RightArrow, true);
            s.Step(frames);
            byKey = s.Hero.transform.position.X - x;
        }
        // Rules out a match between two heroes that both stood still.
        Assert.True(byDrag > 1f, $"the drag moved {byDrag}");
        // Within one physics step's worth of movement (12 px x glide 0.4 x 0.02 s).
        Assert.InRange(byKey, byDrag - 0.2f, byDrag + 0.2f);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.D, 1)]
    [InlineData(KeyCode.LeftArrow, -1)]
    [InlineData(KeyCode.A, -1)]
    public void Steering_keys_move_the_hero_their_way_and_stop_at_the_bounds(KeyCode key, int sign)
    {
        // Keeps the level's own bounds, unlike Playing, because this test has to reach them.
        using var s = Stage.New().Build();
        s.Play();
        s.H.Engine.Input.SetKey(key, true);
        s.Step(10);
        Assert.Equal(sign, MathF.Sign(s.Hero.transform.position.X));
        // Holding the key long past the edge shows that the hero stays on the bound and does not
        // creep over it.
        s.Step(200);
        Assert.Equal(sign > 0 ? s.Hero.maxX : s.Hero.minX, s.Hero.transform.position.X, 1e-4f);
    }

    [Fact]
    public void No_key_moves_the_hero_before_the_start()
    {
        using var s = Stage.New().Build();
        // The key is down from the first frame and stays down, so the menu has 30 frames in which
        // it could wrongly steer.
        s.H.Engine.Input.SetKey(KeyCode.RightArrow, true);
        s.Step(30);
        Assert.Equal(0f, s.Hero.transform.position.X);
        Assert.Equal(GameState.MainMenu, s.Game.gamestate);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_or_space_starts_the_level(KeyCode key)
    {
        using var s = Stage.New().Build();
        Press(s, key);
        Assert.Equal(GameState.InGame, s.Game.gamestate);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.UpArrow)]
    public void Space_or_up_charges_as_a_double_tap_does(KeyCode key)
    {
        using var s = Playing();
        Assert.False(s.Hero.isCharging);
        s.H.Engine.Input.SetKey(key, true);
        // A single frame is enough: the one key press does the work of both taps.
        s.Step();
        Assert.True(s.Hero.isCharging);
        Assert.Equal(1, s.H.Engine.Audio.Count(Cue.Charge));
    }

    [Fact]
    public void Space_in_the_turret_fight_is_one_tap()
    {
        using var s = Playing();
        // Set directly, which skips the run up to the turret.
        s.Game.gamestate = GameState.FinalCharge;
        float power = s.Hero.finalChargePowerValue;
        Press(s, KeyCode.Space);
        Press(s, KeyCode.Space);
        // Two quick presses would be the likeliest to pass for a double tap, so the charge is
        // checked after both.
        Assert.False(s.Hero.isCharging);
        // Two taps, each adding its power (less whatever the fight drained meanwhile, nothing here).
        Assert.Equal(power + 2 * PlayerController.PowerPerTap, s.Hero.finalChargePowerValue, 1e-4f);
        Assert.Equal(2, s.H.Engine.Audio.Count(Cue.Tap));
    }

    /// <summary>A level under way with the developer's screenshot tool running, as --dev plays.</summary>
    static Stage PlayingWithScreenshotTool()
    {
        var s = Playing();
        s.Add<HiResScreenShots>("Screenshot Tool");
        // Gives the tool a frame of its own before any key is pressed.
        s.Step();
        return s;
    }

    [Fact]
    public void In_developer_mode_space_only_stops_the_game_and_up_charges()
    {
        using var s = PlayingWithScreenshotTool();
        Press(s, KeyCode.Space);
        Assert.False(s.Hero.isCharging);
        Assert.Equal(0f, Time.timeScale);
        Press(s, KeyCode.Space);
        Assert.Equal(1f, Time.timeScale);
        // The clock runs again here, so it is not the stopped game that keeps W from charging.
        Press(s, KeyCode.W);
        Assert.False(s.Hero.isCharging);

        Press(s, KeyCode.UpArrow);
        Assert.True(s.Hero.isCharging);
    }

    [Fact]
    public void In_developer_mode_the_turret_fight_taps_with_up_and_never_with_space()
    {
        using var s = PlayingWithScreenshotTool();
        s.Game.gamestate = GameState.FinalCharge;
        float power = s.Hero.finalChargePowerValue;
        Press(s, KeyCode.Space);
        // The second press sets the clock going again, as the test above shows, so the Up tap
        // below lands in a running fight.
        Press(s, KeyCode.Space);
        Assert.Equal(power, s.Hero.finalChargePowerValue, 1e-4f);
        Press(s, KeyCode.UpArrow);
        Assert.Equal(power + PlayerController.PowerPerTap, s.Hero.finalChargePowerValue, 1e-4f);
    }

    [Theory]
    [InlineData(false, "SPACE CHARGES")]
    [InlineData(true, "UP CHARGES")]
    public void The_start_screen_names_the_charge_key_of_the_mode_it_runs_in(bool developer, string says)
    {
        using var h = new Harness(width: 540, height: 960);
        GameContent.Register(h.Engine);
        GameContent.ConfigureStartup(h.Engine, 0, developerTools: developer);
        h.Engine.Scenes.LoadNow(GameContent.StartupScene);
        // The startup scene leads on to the first level, whose UIManager exists only once that
        // level is open. The panel cannot be read before then.
        h.StepUntil(() => UIManager.sharedInstance.Alive(), 600, "the first level opens");
        var keys = UIManager.sharedInstance!.mainPanel!.transform.Find("Keys")!.GetComponent<Text>()!;
        Assert.Contains(says, keys.text);
    }
}
