/*
 * Compares runs that are paused with runs that are not, and checks what may start, end or leak
 * through a pause. Both test classes share one scheme: a Play method records one snapshot for each
 * frame of play, with or without a pause in the middle, and the two lists must agree in length and
 * in every value. Snapshots hold the clocks as well as the scene, so time that slips by during a
 * pause shows up as a difference. The remaining tests look at single rules: frozen pieces, states
 * that refuse a pause, the panel's button, restart, and waits in real time.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Enemies;

namespace AegisRun.Tests.Comforts;

/// <summary>Pause stops the world and resuming goes on as if it had never happened; it only acts in play.</summary>
public class PauseTests
{
    /// <summary>What a frame of play looks like, to compare a paused run with an unpaused one.</summary>
    readonly record struct Snapshot(Vector3 hero, float scale, float step, float time, float realtime, GameState state, float power);

    /// <summary>
    /// Takes in both clocks, the scale and the physics step, since a slow motion or a pause could
    /// leave any of them off even when the hero stands right.
    /// </summary>
    static Snapshot Take(Stage s) => new(s.Hero.transform.position, Time.timeScale, Time.fixedDeltaTime, Time.time,
        Time.realtimeSinceStartup, s.Game.gamestate, s.Hero.finalChargePowerValue);

    /// <summary>
    /// Returns with the key lowered but no frame stepped since, so the caller sees the state right
    /// after the press. The game notices the release on the caller's next step.
    /// </summary>
    static void Press(Stage s, KeyCode key)
    {
        s.H.Engine.Input.SetKey(key, true);
        s.Step();
        s.H.Engine.Input.SetKey(key, false);
    }

    /// <summary>Plays a steering drag into a slow motion, optionally pausing in the middle of it for
    /// <paramref name="pausedFrames"/> frames, and returns one snapshot per frame of play.</summary>
    static List<Snapshot> Play(int pausedFrames, int pauseAt)
    {
        using var s = Stage.New().Build();
        s.Play();
        s.StepSeconds(0.5f);
        var trace = new List<Snapshot>();
        // At 60 frames a second the 0.1 s wait ends near frame 6 and the 0.6 s at scale 0.25 ends
        // near frame 42. Pausing at frame 3 therefore falls in the wait and at frame 20 in the
        // slow motion.
        s.Game.SlowMo(0.1f, 0.25f, 0.6f); // waits and lasts in real time
        s.H.Engine.Input.SetKey(KeyCode.RightArrow, true); // steering held through it all
        for (int frame = 0; frame < 90; frame++)
        {
            if (frame == pauseAt && pausedFrames > 0)
            {
                s.H.Engine.Input.SetKey(KeyCode.P, true);
                s.Step();
                trace.Add(Take(s)); // the frame in which P went down still played
                s.H.Engine.Input.SetKey(KeyCode.P, false);
                Assert.True(s.H.Engine.IsPaused);
                var still = Take(s);
                // 200 frames of 0.05 s make ten seconds, far longer than the slow motion. Any
                // clock still running would carry it past its end.
                s.Step(pausedFrames, 0.05f);
                Assert.Equal(still, Take(s));
                Assert.True(PausePanel.sharedInstance!.isOpen);
                s.H.Engine.Input.SetKey(KeyCode.P, true);
                s.Step(); // a paused frame: P resumes
                s.H.Engine.Input.SetKey(KeyCode.P, false);
                Assert.False(s.H.Engine.IsPaused);
                Assert.False(PausePanel.sharedInstance!.isOpen);
                // The frame that resumes does not play either, so it adds nothing to the trace.
                Assert.Equal(still, Take(s));
                // This pass has already added its one snapshot, for the frame in which P went
                // down. Stepping again would leave the paused trace longer than the plain one.
                continue;
            }
            s.Step();
            trace.Add(Take(s));
        }
        return trace;
    }

    [Theory]
    [InlineData(3)]   // while the slow motion still waits for its start
    [InlineData(20)]  // in the middle of it
    public void A_pause_inside_a_slow_motion_resumes_exactly(int pauseAt)
    {
        // With no paused frames pauseAt is ignored, and the run is a straight 90 frames.
        var plain = Play(0, pauseAt);
        var paused = Play(200, pauseAt);
        Assert.Equal(plain.Count, paused.Count);
        Assert.Contains(plain, f => f.scale == 0.25f); // the slow motion did happen
        // The comparison is exact, with no tolerance, so even a rounding difference in a clock
        // fails it.
        for (int i = 0; i < plain.Count; i++) Assert.True(plain[i] == paused[i], $"frame {i}: {plain[i]} vs {paused[i]}");
    }

    [Fact]
    public void Nothing_moves_while_paused()
    {
        using var s = Stage.New().Place(GameContent.Crate, new Vector3(0f, 0f, 6f)).Build();
        s.Play();
        s.StepUntil(() => s.Placed[0].GetComponent<Box>()!.isBroken, 600, "the crate breaks");
        // A few frames more, so that the pieces are caught on the move and not at their starting
        // places.
        s.Step(3);
        var piece = new List<RigidBody>();
        foreach (var root in s.Scene.RootObjects) root.GetComponentsInChildren(piece);
        Assert.NotEmpty(piece);
        Press(s, KeyCode.Escape);
        // Positions are read after the press, because the frame in which the key goes down still
        // plays and moves the pieces.
        var positions = new List<Vector3>();
        foreach (var b in piece) positions.Add(b.transform.position);
        var heroAnim = s.Hero.GetComponentInChildren<Animator>()!;
        float animTime = heroAnim.normalizedTime;
        int frame = Time.frameCount;

        s.Step(120);

        for (int i = 0; i < piece.Count; i++) Assert.Equal(positions[i], piece[i].transform.position);
        Assert.Equal(animTime, heroAnim.normalizedTime);
        // Paused steps do not count as frames, so the number stands still through all 120.
        Assert.Equal(frame, Time.frameCount);
    }

    [Theory]
    [InlineData(GameState.MainMenu)]
    [InlineData(GameState.Win)]
    [InlineData(GameState.Lose)]
    public void Esc_outside_play_does_not_pause(GameState state)
    {
        using var s = Stage.New().Build();
        // A newly built stage is already in the main menu, so only the other states need setting.
        if (state != GameState.MainMenu) s.Game.gamestate = state;
        Press(s, KeyCode.Escape);
        Press(s, KeyCode.P);
        // Press ends without a frame after the release, so this step lets a late reaction to P
        // show.
        s.Step();
        Assert.False(s.H.Engine.IsPaused);
        Assert.False(PausePanel.sharedInstance!.isOpen);
    }

    [Fact]
    public void The_resume_button_goes_on_and_taps_never_reach_the_paused_game()
    {
        using var s = Stage.New().Build();
        s.Play();
        Press(s, KeyCode.Escape);
        Assert.True(s.H.Engine.IsPaused);
        float x = s.Hero.transform.position.X;
        // In play this drag would steer, and the two taps after it would charge as a double tap.
        // None of them may act now or resume the game.
        s.Drag(s.TapPoint, s.TapPoint + new Vector2(300f, 0f));
        s.Tap();
        s.Tap();
        Assert.True(s.H.Engine.IsPaused);
        Assert.False(s.Hero.isCharging);
        Assert.Equal(x, s.Hero.transform.position.X);

        var resume = FindButton("Resume");
        s.Tap(Centre(s, resume));
        Assert.False(s.H.Engine.IsPaused);
        float z = s.Hero.transform.position.Z;
        s.Step(10);
        // The hero runs towards larger z, so any gain shows the world going again.
        Assert.True(s.Hero.transform.position.Z > z);
    }

    [Fact]
    public void Restart_from_the_pause_panel_reloads_the_level_unpaused()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var builder = Stage.New();
        // Restart loads the scene anew, so the level has to be registered as a recipe that can be
        // built a second time, not as one finished stage.
        h.Engine.Scenes.Register("Replay", _ => builder.BuildLevel());
        h.Engine.Scenes.LoadNow("Replay");
        h.Step();
        // Kept to tell the old level from the new: after the restart the shared instance must be
        // another object, back in the main menu.
        var first = GameManager.sharedInstance!;
        h.Tap(Stage.DefaultTapPoint);
        Assert.Equal(GameState.InGame, first.gamestate);
        h.StepSeconds(1f);
        h.Engine.Input.SetKey(KeyCode.Escape, true);
        h.Step();
        h.Engine.Input.SetKey(KeyCode.Escape, false);
        Assert.True(h.Engine.IsPaused);
        h.Engine.Input.SetKey(KeyCode.R, true);
        // The level must have been replaced and the pause lifted within these two frames.
        h.Step(2);
        Assert.False(h.Engine.IsPaused);
        Assert.NotSame(first, GameManager.sharedInstance);
        Assert.Equal(GameState.MainMenu, GameManager.sharedInstance!.gamestate);
    }

    [Fact]
    public void A_sequence_waiting_in_real_time_waits_out_the_pause()
    {
        using var h = new Harness();
        RealTimeWaiter waiter = null!;
        h.Build(_ => waiter = new SceneObject("Waiter").AddComponent<RealTimeWaiter>());
        h.Step();
        waiter.Begin(0.5f);
        h.Step(10);       // 1/6 s
        h.Engine.Pause();
        h.Step(600);      // ten seconds paused
        Assert.False(waiter.done);
        h.Engine.Resume();
        h.Step(19);       // 19 + 10 frames < 0.5 s
        // 29 played frames make 0.483 s. Had the ten paused seconds counted, the wait would have
        // ended on the first frame after resuming.
        Assert.False(waiter.done);
        // 31 frames make 0.517 s. Stopping at 30 would put the check right on 0.5 s, where
        // rounding decides.
        h.Step(2);
        Assert.True(waiter.done);
    }

    /// <summary>
    /// Runs a sequence that only waits, so done turns true on the frame in which the wait ends and
    /// can be checked from outside.
    /// </summary>
    internal sealed class RealTimeWaiter : Behaviour
    {
        public bool done;
        public void Begin(float seconds) => StartSequence(Waiting(seconds));

        System.Collections.IEnumerator Waiting(float seconds)
        {
            yield return AegisRun.Platform.Wait.RealSeconds(seconds);
            done = true;
        }
    }

    static Button FindButton(string name)
    {
        var panel = PausePanel.sharedInstance!.panel!;
        var buttons = new List<Button>();
        // Hidden children are searched as well, so the lookup does not depend on what the panel
        // shows at the moment.
        panel.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons)
            if (b.sceneObject.name == name) return b;
        // A renamed button fails here by name, not later as a tap that hits nothing.
        throw new InvalidOperationException($"no button {name}");
    }

    internal static Vector2 Centre(Stage s, Component c)
    {
        _ = s;
        return c.GetComponent<RectTransform>()!.rect.center;
    }
}

/// <summary>A pause in the middle of a gunner's countdown: the meter, the countdown and the shot go on
/// where they stood, frame for frame as in a run without the pause.</summary>
public class PauseDuringCountdownTests
{
    /// <summary>
    /// Holds what the countdown shows and what it leads to, so a meter that jumps or a shot that
    /// comes a frame early both break the match.
    /// </summary>
    readonly record struct Frame(Color meter, int hostagesHeld, bool readyToShoot, float time);

    static List<Frame> Play(int pausedFrames)
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var (gunner, _) = stage.Guard(1.5f, count: 1);
        var trace = new List<Frame>();
        var input = stage.H.Engine.Input;
        // 150 frames are 2.5 s of play, enough for the countdown and the shot. The pause at frame
        // 40 comes about 0.67 s in, while the hostage is still held.
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame == 40 && pausedFrames > 0)
            {
                input.SetKey(KeyCode.P, true);
                stage.Step();
                input.SetKey(KeyCode.P, false);
                // The frame in which P went down still played, so it is this pass's entry, and
                // both traces end with 150.
                trace.Add(Take(gunner));
                Assert.True(stage.H.Engine.IsPaused);
                var still = Take(gunner);
                // 300 frames of 0.05 s are fifteen seconds, many times the whole countdown.
                stage.Step(pausedFrames, 0.05f);
                Assert.Equal(still, Take(gunner));
                input.SetKey(KeyCode.P, true);
                stage.Step();
                input.SetKey(KeyCode.P, false);
                Assert.False(stage.H.Engine.IsPaused);
                continue;
            }
            stage.Step();
            trace.Add(Take(gunner));
        }
        return trace;
    }

    static Frame Take(Enemy gunner) =>
        new(gunner.dangerMeter!.color, gunner.targets.Count, gunner.isReadyToShoot, Time.time);

    [Fact]
    public void A_pause_in_the_middle_of_a_gunners_countdown_resumes_exactly()
    {
        var plain = Play(0);
        var paused = Play(300);
        Assert.Equal(plain.Count, paused.Count);
        // These two checks show that the plain run holds both a countdown and a shot. Without them
        // the traces could agree on a gunner that did nothing.
        Assert.Equal(1, plain[30].hostagesHeld);   // counting down
        Assert.Equal(0, plain[^1].hostagesHeld);  // and the shot threw the hostage
        for (int i = 0; i < plain.Count; i++) Assert.True(plain[i] == paused[i], $"frame {i}: {plain[i]} vs {paused[i]}");
    }
}
