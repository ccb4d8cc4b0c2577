using System.Globalization;
using AegisRun.Desktop;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Bench;

/// <summary>
/// Watches the game's window for the bench. It prints "bench: first-frame" once the first frame is
/// shown and "bench: menu" at the first frame of an open level's menu, which takes a tap, then
/// records steady frames: for a level, the frames of play (state InGame) after <c>warmup</c> of them,
/// until the level is decided or <c>frames</c> are in; for the bench scene, the frames after the
/// warm-up; for the crowd scene, the frames after its crowd has formed (the probe taps to start and
/// breaks the cages, see <see cref="CrowdDriver"/>). The closing line carries what the last frame drew.
/// A start-up run ends at the menu; any run ends after <see cref="MaxFrames"/>.
/// </summary>
internal sealed class GameProbe(bool scene, bool paced, int frames, int warmup, bool untilMenu, int crowd = 0) : IFrameProbe
{
    public const string FirstFrame = "bench: first-frame";
    public const string Menu = "bench: menu";
    public const string MilestonePrefix = "bench: start ";
    const long MaxFrames = 60 * 60 * 5;

    readonly FrameRecorder recorder = new(frames);
    readonly System.Diagnostics.Stopwatch sinceMain = System.Diagnostics.Stopwatch.StartNew();
    bool menuSeen;
    int settled;
    Engine? engine;
    long sequencesStarted;
    FrameStats last;
    CrowdDriver? driver;

    public bool Paced => paced;

    public string? FirstScene(Engine engine)
    {
        this.engine = engine;
        if (crowd > 0)
        {
            var cages = new List<Cage>(128);
            CrowdScene.Register(engine, crowd, cages);
            driver = new CrowdDriver(engine, crowd, cages);
            return CrowdScene.Name;
        }
        if (!scene) return null;
        BenchScene.Register(engine);
        return BenchScene.Name;
    }

    public void Milestone(string name) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{MilestonePrefix}{name} {sinceMain.Elapsed.TotalMilliseconds:F1} ms after main"));

    // Sequences started by the end of the frame reported next (it may be shown during the next one's work).
    long startedByFrameEnd;

    public void FrameDone() => startedByFrameEnd = engine?.Sequences.Started ?? 0;

    public bool FrameShown(in FrameSample sample)
    {
        if (sample.Number == 1) Console.Out.WriteLine(FirstFrame);
        last = sample.Stats;
        if (sample.Number >= MaxFrames) return Finish();
        bool steady;
        if (driver != null)
        {
            steady = driver.Formed && ++settled > warmup;
            driver.BeforeFrame();
        }
        else if (scene) steady = sample.Number > warmup;
        else
        {
            var game = GameManager.sharedInstance.Alive() ? GameManager.sharedInstance : null;
            if (game == null) return true;
            if (!menuSeen && game.gamestate == GameState.MainMenu)
            {
                menuSeen = true;
                Console.Out.WriteLine(Menu);
                if (untilMenu) return Finish();
            }
            if (game.gamestate is GameState.Win or GameState.Lose) return Finish();
            steady = game.gamestate != GameState.MainMenu && ++settled > warmup;
        }
        long started = startedByFrameEnd;
        bool startedSequence = started != sequencesStarted;
        sequencesStarted = started;
        if (steady) recorder.Add(sample.StartSeconds, sample.BusySeconds, sample.AllocatedBytes, sample.EngineSeconds, startedSequence);
        return !recorder.Full || Finish();
    }

    bool Finish()
    {
        var s = last;
        Console.Out.WriteLine(recorder.Line(string.Create(CultureInfo.InvariantCulture,
            $"followers {driver?.Followers ?? 0} renderers {s.Renderers} triangles {s.Triangles} vertices {s.Vertices} draws {s.BatchDraws} particles {s.Particles}")));
        return false;
    }
}
