/*
 * Pins down when the platform calls behaviours between creation and destruction, across
 * activation, enabling, reparenting, delayed destroys and scene loads. Each test makes its own
 * Harness, creates objects in the Build callback, moves frames on with Step or StepSeconds, and
 * then compares a log list, a tick count or Alive() with what it expects. Probes are given their
 * list after AddComponent, and the expected Awake entries depend on Awake running after the Build
 * callback or template has done that wiring. Exact list comparisons make the order of callbacks
 * part of the contract, so an extra or moved callback fails the test.
 */
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class LifetimeTests
{
    internal sealed class OnlyFixed : Behaviour
    {
        /// <summary>
        /// Has no list until Attach assigns one, which must happen before the first Step because
        /// Start writes to it.
        /// </summary>
        public List<string> log = null!;
        protected override void Start() => log.Add("Start");
        protected override void FixedUpdate() => log.Add("Fixed");
    }

    internal sealed class OnlyUpdate : Behaviour
    {
        public List<string> log = null!;
        protected override void Start() => log.Add("Start");
        protected override void Update() => log.Add("Update");
    }

    internal sealed class OnlyLate : Behaviour
    {
        public List<string> log = null!;
        protected override void Start() => log.Add("Start");
        protected override void LateUpdate() => log.Add("Late");
    }

    [Theory]
    [InlineData(typeof(OnlyFixed), "Fixed")]
    [InlineData(typeof(OnlyUpdate), "Update")]
    [InlineData(typeof(OnlyLate), "Late")]
    public void Start_runs_once_before_the_first_callback_whichever_it_is(Type type, string first)
    {
        using var h = new Harness();
        var log = new List<string>();
        // The log is wired inside the builder, and the check that follows shows that building
        // alone does not run Start.
        h.Build(_ => Attach(new SceneObject("X"), type, log));
        Assert.Empty(log);
        // Each 0.02 second frame is expected to give one callback of each kind, so OnlyUpdate logs
        // Start, Update, Update, Update.
        h.Step(3, 0.02f);
        Assert.Equal(["Start", first, first, first], log);
    }

    static void Attach(SceneObject obj, Type type, List<string> log)
    {
        // AddComponent(Type) is matched by runtime type to reach the separate log fields. A new
        // type in the theory needs its own case here, or its list stays null and Start throws.
        switch (obj.AddComponent(type))
        {
            case OnlyFixed f: f.log = log; break;
            case OnlyUpdate u: u.log = log; break;
            case OnlyLate l: l.log = log; break;
        }
    }

    [Fact]
    public void An_object_made_during_update_starts_before_its_first_callback_in_that_frame()
    {
        using var h = new Harness();
        var log = new List<string>();
        // The id set here puts "new." in front of the spawned probe's entries. Nothing is logged
        // at registration; the list starts with the Awake of the instance.
        var template = h.Engine.Scenes.Templates.Register("Spawned", o =>
        {
            var p = o.AddComponent<CallbackProbe>();
            p.log = log;
            p.id = "new";
        });
        h.Build(_ =>
        {
            var spawner = new SceneObject("Spawner").AddComponent<CallbackProbe>();
            // A separate list keeps the spawner's own callbacks out of the exact comparison at the
            // end.
            spawner.log = new List<string>();
            spawner.onUpdate = self =>
            {
                // Limits the test to one spawn, in the first of the two frames. Without the
                // condition the second frame would add another Awake, Start and Late.
                if (Time.frameCount == 1) Component.Instantiate(template);
            };
        });
        h.Step(2);
        // Awake at once, Start before its first LateUpdate in the same frame, the rest from the next.
        Assert.Equal(["new.Awake", "new.Start", "new.Late", "new.Fixed", "new.Update", "new.Late"], log);
    }

    [Fact]
    public void An_object_built_inactive_wakes_and_starts_at_its_activation()
    {
        using var h = new Harness();
        var log = new List<string>();
        var obj = h.Build(_ =>
        {
            var obj = new SceneObject("Sleeper");
            // Deactivation has to come before AddComponent, so that the probe is attached to an
            // object that is already inactive and its Awake is held back.
            obj.SetActive(false);
            obj.AddComponent<CallbackProbe>().log = log;
            return obj;
        });
        h.Step(3);
        Assert.Empty(log);
        obj.SetActive(true);
        // No frame has run since SetActive(true), so Awake must happen within that call, while
        // Start waits for the next Step.
        Assert.Equal(["Awake"], log);
        h.Step(1, 0.02f);
        Assert.Equal(["Awake", "Start", "Fixed", "Update", "Late"], log);
    }

    /// <summary>A parent with one child that carries a probe writing to <paramref name="log"/>.</summary>
    static (SceneObject parent, SceneObject child, CallbackProbe probe) ProbeUnderParent(string parentName, string childName, List<string> log)
    {
        var parent = new SceneObject(parentName);
        var child = new SceneObject(childName);
        child.transform.SetParent(parent.transform, false);
        var probe = child.AddComponent<CallbackProbe>();
        probe.log = log;
        return (parent, child, probe);
    }

    /// <summary>
    /// Each string picks a branch in two switches of the test, one that blocks Start and one that
    /// releases it. The last two block in the same way, through an inactive parent, and differ in
    /// the release.
    /// </summary>
    public static TheoryData<string> Releases => new() { "enable", "activate", "activate parent", "move out of an inactive parent" };

    /// <summary>A woken behaviour that waits many frames for Start (a pooled shot, say) starts on the very
    /// frame it may: waiting frames are skipped only while nothing could have changed.</summary>
    [Theory]
    [MemberData(nameof(Releases))]
    public void A_behaviour_waiting_to_start_starts_the_frame_it_is_released(string how)
    {
        using var h = new Harness();
        var log = new List<string>();
        var (parent, obj, probe) = h.Build(_ => ProbeUnderParent("Pool", "Shot", log));
        switch (how)
        {
            case "enable": probe.enabled = false; break;
            case "activate": obj.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        // A waiting neighbour that starts meanwhile must not make the skip forget the shot.
        h.Step(5);
        var other = new SceneObject("Other").AddComponent<CallbackProbe>();
        // The id gives the neighbour's entries the "other." prefix, which the filters below use to
        // leave the shot's unprefixed entries.
        other.id = "other";
        other.log = log;
        h.Step(5);
        // Proves the neighbour really started during the wait; otherwise the case of a skip being
        // forgotten would not be exercised.
        Assert.Contains("other.Start", log);
        Assert.Equal(["Awake"], log.FindAll(l => !l.StartsWith("other.", StringComparison.Ordinal)));
        log.Clear();

        switch (how)
        {
            case "enable": probe.enabled = true; break;
            case "activate": obj.SetActive(true); break;
            case "activate parent": parent.SetActive(true); break;
            // The pool stays inactive here. The shot becomes a root, so leaving the parent is what
            // lets it start.
            default: obj.transform.SetParent(null); break;
        }
        h.Step(1, 0.02f);
        Assert.Equal(["Start", "Fixed", "Update", "Late"], log.FindAll(l => !l.StartsWith("other.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Names that begin with "destroy" matter: the test derives from that prefix whether the probe
    /// should be dead and have logged Destroy. A new case must follow the same naming.
    /// </summary>
    public static TheoryData<string> Silencers => new() { "deactivate", "deactivate parent", "disable", "destroy object", "destroy parent", "destroy component" };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void No_callbacks_reach_an_inactive_disabled_or_destroyed_behaviour(string how)
    {
        using var h = new Harness();
        var log = new List<string>();
        var (parent, child, probe) = h.Build(_ => ProbeUnderParent("Parent", "Child", log));
        h.Step(2, 0.02f);
        // Shows the probe was running beforehand, as an unchanged tick count would prove nothing
        // for one that had not started.
        Assert.True(probe.Ticks > 0);

        switch (how)
        {
            case "deactivate": child.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable": probe.enabled = false; break;
            case "destroy object": Component.Destroy(child); break;
            case "destroy parent": Component.Destroy(parent); break;
            case "destroy component": Component.Destroy(probe); break;
        }
        h.Step(1, 0.02f); // a destroy takes effect at the end of this frame
        // Taken after the extra frame, since a probe marked for destruction may still get
        // callbacks until that frame ends.
        int ticks = probe.Ticks;
        h.Step(30, 0.02f);

        Assert.Equal(ticks, probe.Ticks);
        bool destroyed = how.StartsWith("destroy", StringComparison.Ordinal);
        // For "disable" the probe must be alive with no Destroy entry; for "destroy parent" it
        // must be dead with exactly one.
        Assert.Equal(destroyed, !probe.Alive());
        Assert.Equal(destroyed ? 1 : 0, log.Count(l => l == "Destroy"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_takes_the_children()
    {
        using var h = new Harness();
        var log = new List<string>();
        var (parent, child) = h.Build(_ =>
        {
            var parent = new SceneObject("Parent");
            var child = new SceneObject("Child");
            child.transform.SetParent(parent.transform, false);
            var p = parent.AddComponent<CallbackProbe>();
            p.log = log;
            p.onUpdate = self =>
            {
                Component.Destroy(self.sceneObject);
                log.Add(self.sceneObject.Alive() ? "alive after Destroy" : "gone at once");
            };
            return (parent, child);
        });
        h.Step();

        // Late still follows the Destroy call made in Update, and the Destroy callback closes the
        // frame. This single default-length step is expected to bring no FixedUpdate.
        Assert.Equal(["Awake", "Start", "Update", "alive after Destroy", "Late", "Destroy"], log);
        Assert.False(parent.Alive());
        Assert.False(child.Alive());
        Assert.Null(SceneObject.Find("Child"));
        Assert.Empty(Scenes.Active.RootObjects);
    }

    /// <summary>
    /// The third value is delay divided by scale: 0.5 seconds of game time at scale 0.1 takes 5
    /// real seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 2f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(0.1f, 0.5f, 5f)]
    public void Delayed_destroy_counts_game_time(float scale, float delay, float realSeconds)
    {
        using var h = new Harness();
        var obj = h.Build(_ => new SceneObject("Doomed"));
        Time.timeScale = scale;
        Component.Destroy(obj, delay);

        // Stops just short of the deadline, then steps past it. For the first row that means
        // checks near 1.95 and 2.05 seconds, leaving room for frame granularity.
        h.StepSeconds(realSeconds - 0.05f);
        Assert.True(obj.Alive());
        h.StepSeconds(0.1f);
        Assert.False(obj.Alive());
    }

    [Fact]
    public void Delayed_destroy_waits_forever_while_time_stands_still()
    {
        using var h = new Harness();
        var obj = h.Build(_ => new SceneObject("Doomed"));
        Time.timeScale = 0f;
        Component.Destroy(obj, 0.5f);
        h.StepSeconds(5f);
        Assert.True(obj.Alive());
        Time.timeScale = 1f;
        // The five seconds at scale zero count for nothing, so the full 0.5 second delay is still
        // left and 0.6 seconds covers it.
        h.StepSeconds(0.6f);
        Assert.False(obj.Alive());
    }

    [Fact]
    public void References_into_an_unloaded_scene_are_not_alive_while_survivors_are()
    {
        using var h = new Harness();
        h.Engine.Scenes.Register("Next", _ => new SceneObject("Newcomer"));
        var (local, survivor, survivorChild, localProbe, survivorProbe) = h.Build(_ =>
        {
            var local = new SceneObject("Local");
            var localProbe = local.AddComponent<CallbackProbe>();
            var survivor = new SceneObject("Survivor");
            var survivorChild = new SceneObject("Survivor Child");
            survivorChild.transform.SetParent(survivor.transform, false);
            var survivorProbe = survivorChild.AddComponent<CallbackProbe>();
            return (local, survivor, survivorChild, localProbe, survivorProbe);
        });
        // Keeping the root must carry its child and the child's probe along, which the checks
        // after the load confirm.
        SceneObject.KeepAcrossLoads(survivor);
        h.Step();
        int localTicks = localProbe.Ticks;

        Scenes.Load("Next");
        h.Step();

        Assert.Equal("Next", Scenes.ActiveName);
        Assert.False(local.Alive());
        Assert.False(localProbe.Alive());
        Assert.False(local.transform.Alive());
        Assert.True(survivor.Alive());
        Assert.True(survivorChild.Alive());
        Assert.True(survivorProbe.Alive());
        Assert.Same(h.Engine.Scenes.Persistent, survivorChild.scene);
        int ticks = survivorProbe.Ticks;
        h.Step();
        Assert.True(survivorProbe.Ticks > ticks);
        // The count was taken before Load, so this also shows that the old scene gets no further
        // ticks in the frame that switches scenes.
        Assert.Equal(localTicks, localProbe.Ticks);
        Assert.Contains("Destroy", localProbe.log);
    }

    /// <summary>
    /// Creates an object from within its own teardown, the moment when a spawn could leak into the
    /// next scene.
    /// </summary>
    internal sealed class SpawnOnDestroy : Behaviour
    {
        public Template spawn = null!;
        protected override void OnDestroy() => Component.Instantiate(spawn);
    }

    [Fact]
    public void What_an_unloaded_scene_spawns_as_it_goes_goes_with_it()
    {
        using var h = new Harness();
        var log = new List<string>();
        var debris = h.Engine.Scenes.Templates.Register("Debris", o => o.AddComponent<CallbackProbe>().log = log);
        h.Engine.Scenes.Register("Next", _ => new SceneObject("Newcomer"));
        h.Build(_ => new SceneObject("Crate").AddComponent<SpawnOnDestroy>().spawn = debris);
        h.Step();

        Scenes.Load("Next");
        h.Step(3);

        // An empty log means the debris did not even wake. The loop below separately checks that
        // no such object stays registered with the engine.
        Assert.Equal([], log);
        foreach (var o in h.Engine.Objects.All) Assert.NotEqual("Debris", o.name);
        Assert.Equal(["Newcomer"], Scenes.Active.RootObjects.Select(o => o.name));
    }

    [Fact]
    public void Keeping_a_child_keeps_its_whole_root_with_a_warning()
    {
        using var h = new Harness();
        h.Engine.Scenes.Register("Next", _ => { });
        var (root, child) = h.Build(_ =>
        {
            var root = new SceneObject("Root");
            var child = new SceneObject("Child");
            child.transform.SetParent(root.transform, false);
            return (root, child);
        });
        // The child is not a root, so the request is widened to Root, and exactly one warning
        // reports it.
        SceneObject.KeepAcrossLoads(child);
        Scenes.Load("Next");
        h.Step();

        Assert.True(root.Alive());
        Assert.True(child.Alive());
        Assert.Equal(1, h.CountLog(LogLevel.Warning));
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        using var h = new Harness();
        var probe = h.Build(_ => new SceneObject("Holder").AddComponent<CallbackProbe>());
        Component.Destroy(probe);
        h.Step();
        Assert.False(probe.Alive());
        // The destroyed component's reference to its object still works, and the lookup below
        // shows the object no longer lists it.
        Assert.True(probe.sceneObject.Alive());
        Assert.Null(probe.sceneObject.GetComponent<CallbackProbe>());
    }
}
