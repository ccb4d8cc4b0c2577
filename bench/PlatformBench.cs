using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Bench;

/// <summary>
/// Headless frame cost of the engine under a busy code-built scene: 100 dynamic bodies resting on a
/// ground plane, 200 kinematic bodies shuttling through 50 triggers, 20 animators with events and
/// 5 particle systems of 100 particles. Frames of 1/60 s. Prints the median frame time and the bytes
/// allocated per steady-state frame against their targets, and a fixed reference workload measured
/// in the same run so figures from different machines can be compared.
/// Options: --frames N (measured frames, default 3000), --warmup N (default 900).
/// </summary>
internal static class PlatformBench
{
    const double TargetMedianMs = 0.3;
    const float Frame = 1f / 60f;

    public static Command Command()
    {
        var frames = BenchOptions.Count("--frames", 3000, "Measured frames");
        var warmup = BenchOptions.Count("--warmup", 900, "Frames run before measuring");
        var command = new Command("platform", "Headless engine frame cost under a busy code-built scene") { frames, warmup };
        command.SetAction(r => Run(r.GetValue(frames), r.GetValue(warmup)));
        return command;
    }

    static int Run(int frames, int warmup)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "aegisrun-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false, LogToFile = false, Seed = 7 });
            int warnings = 0;
            Log.AddSink((level, _) => { if (level >= LogLevel.Warning) warnings++; });
            var stats = new Stats();
            engine.Scenes.LoadNow("PlatformBench", scene => BuildScene(stats));

            // Warm-up: the JIT settles, the dynamic bodies come to rest, particles reach their steady count.
            for (int i = 0; i < warmup; i++) engine.Frame(Frame);

            var times = new double[frames];
            int allocatingFrames = 0;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            int gcBefore = GC.CollectionCount(0);
            stats.triggerEntries = 0;
            stats.animationEvents = 0;
            for (int i = 0; i < frames; i++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame(Frame);
                long t1 = Stopwatch.GetTimestamp();
                if (GC.GetAllocatedBytesForCurrentThread() != a0) allocatingFrames++;
                times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            int gcs = GC.CollectionCount(0) - gcBefore;

            double baseline = BenchKit.ReferenceWorkloadMs();
            Array.Sort(times);
            double median = times[frames / 2], p95 = times[(int)(frames * 0.95)], max = times[^1];
            double perFrame = allocated / (double)frames;

            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"platform: {stats.objects} objects: 100 dynamic bodies, 200 kinematic bodies, 50 triggers, 20 animators, 5 particle systems x 100; {frames} frames of 1/60 s after {warmup} warm-up"));
            Console.WriteLine(string.Create(inv, $"  frame time      median {median:0.000} ms  p95 {p95:0.000} ms  max {max:0.000} ms   target <= {TargetMedianMs:0.000} ms  {Verdict(median <= TargetMedianMs)}  ({median / TargetMedianMs:0.00} x target, {median / baseline:0.00} x baseline)"));
            Console.WriteLine(string.Create(inv, $"  allocations     {perFrame:0.0} B/frame ({allocatingFrames} of {frames} frames allocated, {gcs} gen0 collections)   target 0  {Verdict(allocated == 0)}"));
            Console.WriteLine(string.Create(inv, $"  baseline        {baseline:0.000} ms  (fixed reference workload: 20000 quaternion rotations, same run)"));
            Console.WriteLine(string.Create(inv, $"  work done       {stats.triggerEntries} trigger entries, {stats.animationEvents} animation events, {ParticlesAlive(stats)} particles live, {Asleep(stats)}/100 dynamic bodies asleep, {warnings} warnings"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static string Verdict(bool ok) => ok ? "ok" : "MISSED";

    /// <summary>What the scene did, so a figure is never the cost of a scene that sat still.</summary>
    internal sealed class Stats
    {
        public int objects;
        public int triggerEntries;
        public int animationEvents;
        public readonly List<RigidBody> dynamics = new(100);
        public readonly List<ParticleSystem> particles = new(5);
    }

    static int ParticlesAlive(Stats s)
    {
        int n = 0;
        foreach (var p in s.particles) n += p.particleCount;
        return n;
    }

    static int Asleep(Stats s)
    {
        int n = 0;
        foreach (var b in s.dynamics) if (b.isSleeping) n++;
        return n;
    }

    static void BuildScene(Stats stats)
    {
        var ground = new SceneObject("Ground") { layer = Layers.Ground };
        ground.transform.position = new Vector3(0, -0.5f, 50);
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 140);
        stats.objects++;

        // 100 dynamic crates in a 10 x 10 grid, set down just above the ground, away from the lanes.
        for (int i = 0; i < 100; i++)
        {
            var crate = new SceneObject("Crate " + i) { layer = Layers.Debris };
            crate.transform.position = new Vector3(-40 + (i % 10) * 1.5f, 0.26f, (i / 10) * 1.5f);
            crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            stats.dynamics.Add(crate.AddComponent<RigidBody>());
            stats.objects++;
        }

        // 50 trigger gates along 10 lanes.
        for (int i = 0; i < 50; i++)
        {
            var gate = new SceneObject("Gate " + i);
            gate.transform.position = new Vector3((i % 10) * 3f, 1, 10 + (i / 10) * 20f);
            var box = gate.AddComponent<BoxCollider>();
            box.size = new Vector3(2.5f, 2, 1);
            box.isTrigger = true;
            stats.objects++;
        }

        var controller = new AnimatorController("Runner", baseState: "run")
            .Loop("run", 0.6f).At(0.15f, "Step").At(0.45f, "Step")
            .Once("jump", 0.5f).AtEnd("Landed");

        // 200 kinematic runners shuttling up and down the lanes; every tenth carries an animator.
        for (int i = 0; i < 200; i++)
        {
            var runner = new SceneObject("Runner " + i) { layer = Layers.Actor };
            int lane = i % 10;
            float z = (i / 10) * 5f;
            runner.transform.position = new Vector3(lane * 3f, 1, z);
            runner.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.6f);
            runner.AddComponent<RigidBody>().isKinematic = true;
            var shuttle = runner.AddComponent<Shuttle>();
            shuttle.stats = stats;
            shuttle.speed = 6f + lane * 0.3f;
            shuttle.phase = z;
            if (i % 10 == 0)
            {
                runner.AddComponent<Animator>().controller = controller;
                runner.AddComponent<Stepper>().stats = stats;
            }
            stats.objects++;
        }

        // 5 particle systems kept at about 100 live particles each.
        for (int i = 0; i < 5; i++)
        {
            var sparks = new SceneObject("Sparks " + i);
            sparks.transform.position = new Vector3(-10, 1, i * 10f);
            var ps = sparks.AddComponent<ParticleSystem>();
            ps.maxParticles = 100;
            ps.emissionRate = 120f;
            ps.startLifetime = 1f;
            ps.startSpeed = 3f;
            ps.gravityModifier = 0.5f;
            ps.looping = true;
            ps.playOnAwake = true;
            stats.particles.Add(ps);
            stats.objects++;
        }
    }

    /// <summary>Moves a kinematic body back and forth along z through the lane's gates.</summary>
    internal sealed class Shuttle : Behaviour
    {
        public Stats stats = null!;
        public float speed = 6f;
        public float phase;
        Vector3 start;

        protected override void Start() => start = transform.position;

        protected override void FixedUpdate()
        {
            // A triangle wave over 0..100 m: the body keeps crossing gates in both directions.
            float s = (Time.fixedTime * speed + phase) % 200f;
            float z = s < 100f ? s : 200f - s;
            transform.position = new Vector3(start.X, start.Y, z);
        }

        protected override void OnTriggerEnter(Collider other) => stats.triggerEntries++;
    }

    /// <summary>Receives the animation events and jumps now and then.</summary>
    internal sealed class Stepper : Behaviour
    {
        public Stats stats = null!;
        Animator animator = null!;
        float nextJump = 1f;

        protected override void Awake() => animator = GetComponent<Animator>()!;

        protected override void Update()
        {
            if (Time.time < nextJump) return;
            nextJump = Time.time + 2f;
            animator.SetTrigger("jump");
        }

        public void Step() => stats.animationEvents++;
        public void Landed() => stats.animationEvents++;
    }
}
