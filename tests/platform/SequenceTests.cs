/*
 * Checks when sequences (iterators started with StartSequence) run within a frame, how long their
 * waits last and what ends them. The method is mostly the same: sequence steps, Update, LateUpdate
 * and the Drawer append to a list, and the order of its entries shows where in the frame a step
 * ran. Setup builds a Runner and hooks the Drawer to the same list, while Steps, Forever and Outer
 * are the iterators under test. A sequence takes its first step inside StartSequence, so expected
 * logs hold one entry before any frame has been stepped.
 */
using System.Collections;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class SequenceTests
{
    /// <summary>Runs sequences for a test; logs Update and LateUpdate so resumes can be placed in the frame.</summary>
    internal sealed class Runner : Behaviour
    {
        public List<string> log = new();
        protected override void Update() => log.Add("Update");
        protected override void LateUpdate() => log.Add("Late");
    }

    sealed class Drawer(List<string> log) : IFrameDrawer
    {
        public void Draw(Engine engine) => log.Add("Draw");
    }

    static Runner Setup(Harness h, out SceneObject obj)
    {
        var (runner, made) = h.Build(_ =>
        {
            var made = new SceneObject("Runner");
            var runner = made.AddComponent<Runner>();
            return (runner, made);
        });
        obj = made;
        // The drawer shares the runner's list, so drawing can be placed relative to Update, Late
        // and the sequence steps.
        h.Engine.Drawer = new Drawer(runner.log);
        return runner;
    }

    /// <summary>
    /// Waits only between steps, so a count of 2 gives s1, one wait, s2 and the end. The sequence
    /// finishes in the same resume that logs its last step. One wait object is yielded again each
    /// time.
    /// </summary>
    static IEnumerator Steps(List<string> log, string id, object? wait, int count)
    {
        for (int i = 1; i <= count; i++)
        {
            log.Add($"{id}{i}");
            if (i < count) yield return wait;
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        using var h = new Harness();
        var runner = Setup(h, out _);
        runner.log.Add("before");
        var seq = runner.StartSequence(Steps(runner.log, "s", null, 2));
        runner.log.Add("after");
        // No frame has been stepped at this point, so s1 can only have come from the StartSequence
        // call itself.
        Assert.Equal(["before", "s1", "after"], runner.log);
        Assert.True(seq.isRunning);
    }

    /// <summary>Starts one sequence from its first Update, yielding the wait named by <see cref="wait"/>.</summary>
    internal sealed class Starter : Behaviour
    {
        public List<string> log = new();
        public string wait = "null";
        /// <summary>
        /// Update runs every frame; without this flag each frame would start another sequence and
        /// repeat s1.
        /// </summary>
        bool begun;

        protected override void Update()
        {
            log.Add("Update");
            if (begun) return;
            begun = true;
            StartSequence(TwoSteps());
        }

        protected override void LateUpdate() => log.Add("Late");

        IEnumerator TwoSteps()
        {
            log.Add("s1");
            // The wait is chosen by the name used in the data table. A name not listed here falls
            // through to null, so a misspelt row would quietly test the null wait.
            yield return wait switch
            {
                "Seconds(0)" => Wait.Seconds(0),
                "RealSeconds(0)" => Wait.RealSeconds(0),
                "EndOfFrame" => Wait.EndOfFrame,
                _ => null,
            };
            log.Add("s2");
        }
    }

    public static TheoryData<string, string[]> ZeroWaits => new()
    {
        // What the sequence yields, and the log after the frame it started in (Update, s1, Late, Draw).
        { "null", ["Update", "s2", "Late", "Draw"] },
        { "Seconds(0)", ["Update", "s2", "Late", "Draw"] },
        { "RealSeconds(0)", ["Update", "s2", "Late", "Draw"] },
        { "EndOfFrame", ["s2", "Update", "Late", "Draw"] },
    };

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void A_wait_of_zero_resumes_at_a_later_frame_and_end_of_frame_after_drawing(string wait, string[] after)
    {
        using var h = new Harness();
        var starter = h.Build(_ =>
        {
            var starter = new SceneObject("Starter").AddComponent<Starter>();
            starter.wait = wait;
            return starter;
        });
        h.Engine.Drawer = new Drawer(starter.log);
        h.Step(2);
        // The fixed part is the first frame and the row supplies the rest. For EndOfFrame the
        // leading s2 still belongs to the first frame, after its Draw; the other waits resume in
        // the second frame, between Update and Late.
        Assert.Equal(["Update", "s1", "Late", "Draw", .. after], starter.log);
    }

    /// <summary>
    /// A game-time wait lasts seconds divided by scale in real time: 0.2 at scale 0.1 takes 2
    /// seconds, and at scale 0 it never ends. Real-time waits ignore the scale.
    /// </summary>
    public static TheoryData<float, bool, float, float> TimedWaits => new()
    {
        // time scale, real-time wait?, seconds waited, real seconds until it resumes (-1: never)
        { 1f, false, 1f, 1f },
        { 0.1f, false, 1f, 10f },
        { 0.1f, false, 0.2f, 2f },
        { 0f, false, 1f, -1f },
        { 1f, true, 1f, 1f },
        { 0.1f, true, 1f, 1f },
        { 0f, true, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Game_time_waits_stretch_with_the_time_scale_and_real_time_waits_do_not(float scale, bool real, float seconds, float resumesAfter)
    {
        using var h = new Harness();
        var runner = Setup(h, out _);
        Time.timeScale = scale;
        runner.StartSequence(Steps(runner.log, "s", real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds), 2));
        int frames = 0;
        // The cap of 1800 frames is 30 seconds at 60 frames per second, three times the longest
        // wait in the table. It is also what ends the row that never resumes.
        while (!runner.log.Contains("s2") && frames < 60 * 30) { h.Step(); frames++; }

        if (resumesAfter < 0)
        {
            Assert.DoesNotContain("s2", runner.log);
            return;
        }
        float took = frames * Harness.FrameSeconds;
        // Allows the exact frame or the one after it. For a wait of 1 second that means 60 or 61
        // frames.
        Assert.InRange(took, resumesAfter - 0.5f * Harness.FrameSeconds, resumesAfter + 1.5f * Harness.FrameSeconds);
    }

    /// <summary>
    /// The names must match the cases of the switch in the test. One without a case would end
    /// nothing, and the test would fail because the sequence keeps stepping.
    /// </summary>
    public static TheoryData<string> Endings => new() { "destroy object", "destroy behaviour", "deactivate", "deactivate parent", "stop", "stop all" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_sequence_ends_with_its_owner_and_stays_ended(string how)
    {
        using var h = new Harness();
        var (runner, parent, obj) = h.Build(_ =>
        {
            var parent = new SceneObject("Parent");
            var obj = new SceneObject("Owner");
            obj.transform.SetParent(parent.transform, false);
            var runner = obj.AddComponent<Runner>();
            return (runner, parent, obj);
        });
        var log = new List<string>();
        var seq = runner.StartSequence(Forever(log));
        h.Step(3);
        // One step inside StartSequence plus one in each of the three frames.
        Assert.Equal(4, log.Count);

        switch (how)
        {
            case "destroy object": Component.Destroy(obj); break;
            case "destroy behaviour": Component.Destroy(runner); break;
            case "deactivate": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop": runner.StopSequence(seq); break;
            case "stop all": runner.StopAllSequences(); break;
        }
        h.Step(); // a destroy lands at the end of this frame
        // Counted only after that frame, because a sequence whose owner is being destroyed may
        // still step before the destroy lands.
        int steps = log.Count;
        // Switching the objects back on shows that a deactivated owner's sequence has ended and is
        // not merely paused. Both are switched on, so one line serves both cases.
        if (how.StartsWith("deactivate", StringComparison.Ordinal)) { obj.SetActive(true); parent.SetActive(true); }
        h.Step(10);

        Assert.Equal(steps, log.Count);
        Assert.False(seq.isRunning);
        // The engine must also drop the ended sequence from its own list, not just stop stepping
        // it.
        Assert.Equal(0, h.Engine.Sequences.Count);
    }

    /// <summary>
    /// Never finishes by itself, so if the log stops growing, something outside stopped it.
    /// </summary>
    static IEnumerator Forever(List<string> log)
    {
        while (true)
        {
            log.Add("step");
            yield return null;
        }
    }

    [Fact]
    public void A_sequence_on_an_inactive_object_does_not_start()
    {
        using var h = new Harness();
        var runner = Setup(h, out var obj);
        obj.SetActive(false);
        var log = new List<string>();
        // The call still returns a handle, but the first step, which normally runs inside it, is
        // skipped.
        var seq = runner.StartSequence(Forever(log));
        Assert.Empty(log);
        Assert.False(seq.isRunning);
    }

    [Fact]
    public void Several_sequences_run_side_by_side_in_start_order()
    {
        using var h = new Harness();
        var runner = Setup(h, out _);
        var log = new List<string>();
        runner.StartSequence(Steps(log, "a", null, 3));
        runner.StartSequence(Steps(log, "b", null, 3));
        h.Step(3);
        // The first steps run in the two start calls and the others in the first two frames, so
        // the third frame must add nothing.
        Assert.Equal(["a1", "b1", "a2", "b2", "a3", "b3"], log);
    }

    [Fact]
    public void Yielding_a_sequence_waits_for_it_to_finish()
    {
        using var h = new Harness();
        var runner = Setup(h, out _);
        var log = new List<string>();
        runner.StartSequence(Outer(runner, log));
        h.Step(5);
        Assert.Equal(["outer start", "i1", "i2", "i3", "outer end"], log);
    }

    static IEnumerator Outer(Behaviour owner, List<string> log)
    {
        log.Add("outer start");
        // The inner sequence starts before the yield is reached, so i1 is logged in the same call
        // as "outer start". The outer one resumes only once i3 has been logged.
        yield return owner.StartSequence(Steps(log, "i", null, 3));
        log.Add("outer end");
    }
}
