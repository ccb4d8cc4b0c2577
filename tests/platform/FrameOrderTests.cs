/*
 * Pins the order of phases within an engine frame. The behaviours and the drawer append words to
 * one shared list; a test steps the harness a set number of frames and compares the whole list, so
 * an extra, missing or moved call fails. The builder assigns log after AddComponent, which works
 * because Build holds Awake back until the builder has returned.
 */
using System.Collections;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class FrameOrderTests
{
    internal sealed class Recorder : Behaviour
    {
        public List<string> log = null!;
        protected override void Awake() => log.Add("Awake");
        protected override void Start() => log.Add("Start");
        protected override void FixedUpdate() => log.Add("Fixed");
        protected override void Update() => log.Add("Update");
        protected override void LateUpdate() => log.Add("Late");
        protected override void OnDestroy() => log.Add("Destroy");
    }

    /// <summary>In its first Update: starts a next-frame and an end-of-frame sequence and destroys a victim.</summary>
    internal sealed class Director : Behaviour
    {
        public List<string> log = null!;
        public SceneObject victim = null!;
        /// <summary>
        /// Update runs again in the second frame; this keeps it from starting the sequences twice.
        /// </summary>
        bool begun;

        protected override void Update()
        {
            if (begun) return;
            begun = true;
            StartSequence(Resume("next", null));
            StartSequence(Resume("end", Wait.EndOfFrame));
            // Only a request: the victim still gets its LateUpdate in this frame, and OnDestroy
            // after it.
            Destroy(victim);
        }

        IEnumerator Resume(string what, object? wait)
        {
            yield return wait;
            log.Add("seq " + what);
        }
    }

    sealed class Drawer(List<string> log) : IFrameDrawer
    {
        public void Draw(Engine engine) => log.Add("Draw");
    }

    [Fact]
    public void One_frame_runs_awake_start_fixed_update_late_in_order()
    {
        using var h = new Harness();
        var log = new List<string>();
        h.Build(_ => new SceneObject("R").AddComponent<Recorder>().log = log);
        Assert.Equal(["Awake"], log);
        // A step of 0.02 seconds makes exactly one FixedUpdate fall due.
        h.Step(1, 0.02f);
        Assert.Equal(["Awake", "Start", "Fixed", "Update", "Late"], log);
    }

    [Fact]
    public void Removals_come_after_late_update_and_before_drawing_and_end_of_frame_waits_after_drawing()
    {
        using var h = new Harness();
        var log = new List<string>();
        h.Engine.Drawer = new Drawer(log);
        h.Build(_ =>
        {
            var victim = new SceneObject("Victim");
            victim.AddComponent<Recorder>().log = log;
            var d = new SceneObject("Director").AddComponent<Director>();
            d.log = log;
            d.victim = victim;
        });
        // The first eight entries are frame one, the last two frame two. 'seq end' comes first
        // although it was started second, as its wait ends after the drawing of the same frame.
        h.Step(2, 0.02f);
        Assert.Equal(
        [
            "Awake", "Start", "Fixed", "Update", "Late", "Destroy", "Draw", "seq end",
            "seq next", "Draw",
        ], log);
    }

    [Fact]
    public void A_requested_load_takes_effect_first_in_the_next_frame()
    {
        using var h = new Harness();
        var log = new List<string>();
        h.Engine.Drawer = new Drawer(log);
        h.Engine.Scenes.Register("Next", _ => new SceneObject("N").AddComponent<Recorder>().log = log);
        h.Build(_ => new SceneObject("Old").AddComponent<Recorder>().log = log);
        h.Step(1, 0.02f);
        // Load only notes the request, so the old scene stays active until the next step. That
        // step first destroys the old object, then gives the new one a complete frame.
        Scenes.Load("Next");
        Assert.Equal("Test", Scenes.ActiveName);
        log.Clear();

        h.Step(1, 0.02f);

        Assert.Equal("Next", Scenes.ActiveName);
        Assert.Equal(["Destroy", "Awake", "Start", "Fixed", "Update", "Late", "Draw"], log);
    }

    internal sealed class Named : Behaviour
    {
        public List<string> log = null!;
        protected override void Update() => log.Add(name);
    }

    [Fact]
    public void Within_a_phase_behaviours_run_in_creation_order_even_when_woken_late()
    {
        using var h = new Harness();
        var log = new List<string>();
        var late = h.Build(_ =>
        {
            new SceneObject("A").AddComponent<Named>().log = log;
            var late = new SceneObject("B");
            late.SetActive(false); // woken at its activation, after C
            late.AddComponent<Named>().log = log;
            new SceneObject("C").AddComponent<Named>().log = log;
            return late;
        });
        h.Step();
        Assert.Equal(["A", "C"], log);
        // B is woken last but lands between A and C, since its place was fixed when it was
        // created.
        late.SetActive(true);
        log.Clear();
        h.Step();
        Assert.Equal(["A", "B", "C"], log);
    }
}
