/*
 * Tests the Animator by describing a small AnimatorController in code, putting it on a model
 * through Build, and stepping the harness a known number of frames. A Receiver on the same object
 * has methods named like the clip events and writes each call to a list, so a test can compare
 * which events fired, in what order and in which state. Where no frame time is given a step is
 * 1/60 s, so 60 steps are one second. Clip time is that time multiplied by the animator's speed
 * and, unless it runs unscaled, by the time scale.
 */
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class AnimationTests
{
    /// <summary>Stands in for a signal relay: records which operation an event called, and in which state.</summary>
    internal sealed class Receiver : Behaviour
    {
        public readonly List<string> calls = new();
        public Animator? anim;
        public string? triggerOnInterrupt;

        /// <summary>
        /// The state name is read during the call, so "Done@attack" shows that the end event ran
        /// before the animator went back to its base state.
        /// </summary>
        public void Hit() => calls.Add($"Hit@{anim?.currentStateName}");
        public void Done() => calls.Add($"Done@{anim?.currentStateName}");
        public void Say(string text) => calls.Add($"Say:{text}");
        public void Scale(float f) => calls.Add($"Scale:{f}");
        public void Count(int n) => calls.Add($"Count:{n}");
        /// <summary>
        /// Changes state from inside an event, while the animator is still working through the step
        /// that raised it.
        /// </summary>
        public void Interrupt() { calls.Add("Interrupt"); anim!.SetTrigger(triggerOnInterrupt!); }
        public void ClearCharging() { calls.Add("Clear"); anim!.SetBool("Charging", false); }
    }

    /// <summary>
    /// Shares only Hit with Receiver, to show that one event reaches more than one behaviour on the
    /// object.
    /// </summary>
    internal sealed class OtherReceiver : Behaviour
    {
        public int hits;
        public void Hit() => hits++;
    }

    static (Animator anim, Receiver rx) Build(Harness h, AnimatorController controller)
    {
        // The controller and the receiver's link to the animator are set inside the build, because
        // Awake waits until the build has finished.
        var (anim, rx) = h.Build(_ =>
        {
            var o = new SceneObject("Model");
            var anim = o.AddComponent<Animator>();
            anim.controller = controller;
            var rx = o.AddComponent<Receiver>();
            rx.anim = anim;
            return (anim, rx);
        });
        return (anim, rx);
    }

    /// <summary>
    /// Each row plays frame * frames * speed seconds of a 0.5 s loop, and one event is due per
    /// pass. The last row gives 1/3 * 3 * 4 = 4 s, so 8 events, although each step covers 1.33 s.
    /// In the second row the event must fire once when a step ends on it, not again in the next.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 2)] // ordinary frames: 1 s over a 0.5 s loop, event at 0.25 s
    [InlineData(0.25f, 4, 1f, 2)]     // steps that land exactly on the event
    [InlineData(1f / 3f, 3, 4f, 8)]   // each step skips more than two passes
    public void Loop_event_fires_once_per_pass(float frame, int frames, float speed, int expected)
    {
        using var h = new Harness();
        var (anim, rx) = Build(h, new AnimatorController("Loop", "spin").Loop("spin", 0.5f).At(0.25f, "Hit"));
        anim.speed = speed;
        h.Step(frames, frame);
        Assert.Equal(expected, rx.calls.Count);
        Assert.All(rx.calls, c => Assert.Equal("Hit@spin", c));
    }

    /// <summary>
    /// Both rows play 1 s of clip time, which covers the 0.4 s attack and leaves the rest to idle.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f)]
    [InlineData(1f / 3f, 1, 3f)] // one step runs through the whole one-shot and into the base state
    public void One_shot_fires_its_events_then_returns_to_base(float frame, int frames, float speed)
    {
        using var h = new Harness();
        var controller = new AnimatorController("Hero", "idle")
            .Loop("idle", 1f)
            .Once("attack", 0.4f).At(0.1f, "Hit").AtEnd("Done");
        var (anim, rx) = Build(h, controller);
        anim.speed = speed;
        anim.SetTrigger("attack");
        // A trigger takes effect at once, before any step.
        Assert.Equal("attack", anim.currentStateName);
        h.Step(frames, frame);
        Assert.Equal(["Hit@attack", "Done@attack"], rx.calls);
        Assert.Equal("idle", anim.currentStateName);
    }

    [Theory]
    [InlineData("attack", "attack", 0)]
    [InlineData("shoot", "attack", 0)]  // mapped by the controller
    [InlineData("missing", "idle", 1)]  // ignored, with one warning however often it is set
    public void Trigger_plays_the_state_it_names(string trigger, string expected, int warnings)
    {
        using var h = new Harness();
        var controller = new AnimatorController("Enemy", "idle")
            .Loop("idle", 1f)
            .Once("attack", 0.5f)
            .Trigger("shoot", "attack");
        var (anim, _) = Build(h, controller);
        // Moves idle on by 0.1 s, so the zero time checked below shows a restart and not a clip
        // that never moved.
        h.Step(6);
        anim.SetTrigger(trigger);
        anim.SetTrigger(trigger);
        Assert.Equal(expected, anim.currentStateName);
        if (warnings == 0) Assert.Equal(0f, anim.normalizedTime); // a trigger plays from the start
        Assert.Equal(warnings, h.LogLines.Count(l => l.Contains($"'{trigger}'")));
    }

    [Theory]
    [InlineData(false, "run", "frenzyRun")]
    [InlineData(true, "frenzyRun", "run")]
    public void Booleans_pick_variants(bool frenzy, string whileSet, string afterFlip)
    {
        using var h = new Harness();
        var controller = new AnimatorController("Hero", "run")
            .Loop("run", 1f).When("Frenzy", "frenzyRun")
            .Loop("frenzyRun", 0.5f)
            .Once("attack", 0.2f);
        var (anim, _) = Build(h, controller);
        anim.SetBool("Frenzy", frenzy);
        anim.SetTrigger("attack");
        h.Step(15, 0.02f); // the one-shot ends and returns to the base state through its variant
        Assert.Equal(whileSet, anim.currentStateName);
        // The request stays "run" while the variant plays; that is what lets the flip below find
        // its way back.
        Assert.Equal("run", anim.requestedStateName);

        // The 0.3 s stepped outlast the 0.2 s attack, so the base state is already under way and
        // there is a position to keep. The flip swaps the state but carries its normalized time
        // over.
        float before = anim.normalizedTime;
        anim.SetBool("Frenzy", !frenzy);
        Assert.Equal(afterFlip, anim.currentStateName);
        Assert.Equal(before, anim.normalizedTime, 4);
    }

    [Fact]
    public void Disabled_animator_neither_advances_nor_raises_events()
    {
        using var h = new Harness();
        var (anim, rx) = Build(h, new AnimatorController("C", "spin").Loop("spin", 0.5f).At(0.1f, "Hit").Once("attack", 0.3f));
        anim.enabled = false;
        h.Step(60);
        Assert.Equal(0f, anim.normalizedTime);
        Assert.Empty(rx.calls);

        anim.SetTrigger("attack"); // taken while disabled, played once enabled
        Assert.Equal("attack", anim.currentStateName);
        // 0.5 s would be enough to finish the 0.3 s attack, so staying in it shows that the
        // disabled animator stands still.
        h.Step(30);
        Assert.Equal("attack", anim.currentStateName);

        anim.enabled = true;
        // The same 0.5 s now finish the attack and leave 0.2 s of spin, enough to pass its event
        // at 0.1 s. Attack has no events, so the recorded call comes from spin.
        h.Step(30);
        Assert.Equal("spin", anim.currentStateName);
        Assert.NotEmpty(rx.calls);
    }

    /// <summary>
    /// At full speed 60 frames play 1 s of the 2 s walk, a normalized time of 0.5. Half scale gives
    /// 0.25, unless the animator uses unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, true, 0.5f)] // an interface animator runs in real time
    public void Time_scale_slows_playback(float scale, bool unscaled, float expected)
    {
        using var h = new Harness();
        var (anim, _) = Build(h, new AnimatorController("C", "walk").Loop("walk", 2f));
        anim.useUnscaledTime = unscaled;
        Time.timeScale = scale;
        h.Step(60);
        Assert.Equal(expected, anim.normalizedTime, 3);
    }

    [Fact]
    public void Events_carry_their_argument_and_reach_every_behaviour_that_has_the_operation()
    {
        using var h = new Harness();
        var controller = new AnimatorController("C", "talk").Loop("talk", 1f)
            .At(0.1f, "Say", stringParameter: "hello")
            .At(0.2f, "Scale", floatParameter: 1.5f)
            .At(0.3f, "Count", intParameter: 7)
            .At(0.4f, "Hit");
        var (anim, rx) = Build(h, controller);
        var other = anim.sceneObject.AddComponent<OtherReceiver>();
        // 0.5 s passes the last event at 0.4 s but stays within the first pass of the loop, so
        // each event is due once.
        h.Step(30);
        Assert.Equal(["Say:hello", "Scale:1.5", "Count:7", "Hit@talk"], rx.calls);
        Assert.Equal(1, other.hits);
    }

    [Fact]
    public void Event_without_receiver_warns_once()
    {
        using var h = new Harness();
        Build(h, new AnimatorController("C", "spin").Loop("spin", 0.2f).At(0.1f, "Nobody"));
        // One second is about five passes of the 0.2 s loop, so the event finds no receiver
        // several times but must be logged once.
        h.Step(60);
        Assert.Single(h.LogLines, l => l.StartsWith("Warning") && l.Contains("'Nobody'"));
    }

    [Fact]
    public void Event_that_changes_state_ends_the_old_clip()
    {
        using var h = new Harness();
        var controller = new AnimatorController("Hero", "idle")
            .Loop("idle", 1f)
            .Once("throw", 0.5f).At(0.1f, "Interrupt").AtEnd("Done")
            .Once("attack", 2f);
        var (anim, rx) = Build(h, controller);
        rx.triggerOnInterrupt = "attack";
        anim.speed = 3f;
        anim.SetTrigger("throw");
        // One step is 1 s of clip time against a 0.5 s throw. Interrupt at 0.1 s moves to attack,
        // and the 2 s attack is too long for the rest of the step to finish it.
        h.Step(1, 1f / 3f); // the step reaches past the end of "throw"; its end event must not fire
        Assert.Equal(["Interrupt"], rx.calls);
        Assert.Equal("attack", anim.currentStateName);
    }

    [Fact]
    public void Bool_flipped_by_an_end_event_does_not_replay_the_end()
    {
        using var h = new Harness();
        // Both variants have a Done event at their end. ClearCharging flips the boolean at the
        // very end of attackCharging, which makes plain attack the matching variant at that same
        // position; a second Done would mean its end was played too.
        var controller = new AnimatorController("Hero", "idle")
            .Loop("idle", 1f)
            .Once("attack", 0.4f).AtEnd("Done").When("Charging", "attackCharging")
            .Once("attackCharging", 0.4f, clip: "attack").AtEnd("Done").AtEnd("ClearCharging");
        var (anim, rx) = Build(h, controller);
        anim.SetBool("Charging", true);
        anim.SetTrigger("attack");
        // The trigger has already picked attackCharging, whose clip argument names the clip of
        // plain attack.
        Assert.Equal("attack", anim.currentClipName);
        h.Step(40);
        Assert.Equal(["Done@attackCharging", "Clear"], rx.calls);
        Assert.Equal("idle", anim.currentStateName);
    }

    [Fact]
    public void Validate_names_every_missing_state()
    {
        // One missing name for each way to refer to a state: the base state, Then, When and
        // Trigger. The count of four also rules out a report about attack, which exists.
        var controller = new AnimatorController("C", "idle")
            .Once("attack", 1f).Then("recover").When("Frenzy", "frenzyAttack")
            .Trigger("shoot", "fire");
        var problems = controller.Validate();
        Assert.Equal(4, problems.Count);
        foreach (var missing in new[] { "idle", "recover", "frenzyAttack", "fire" })
            Assert.Contains(problems, p => p.Contains($"'{missing}'"));
    }
}
