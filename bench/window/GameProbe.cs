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
/// warm-up. The closing line carries what the last frame drew. A start-up run ends at the menu; any
/// run ends after <see cref="MaxFrames"/>.
/// </summary>
internal sealed class GameProbe(bool scene, bool paced, int frames, int warmup, bool untilMenu) : IFrameProbe
{
    public const string FirstFrame = "bench: first-frame";
    public const string Menu = "bench: menu";
    const long MaxFrames = 60 * 60 * 5;

    readonly FrameRecorder recorder = new(frames);
    readonly System.Diagnostics.Stopwatch sinceMain = System.Diagnostics.Stopwatch.StartNew();
    bool menuSeen;
    int settled;
    Engine? engine;
    long sequencesStarted;
    FrameStats last;

    public bool Paced => paced;

    public string? FirstScene(Engine engine)
    {
        this.engine = engine;
        if (!scene) return null;
        BenchScene.Register(engine);
        return BenchScene.Name;
    }

    public void Milestone(string name) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: start {name} {sinceMain.Elapsed.TotalMilliseconds:F1} ms after main"));

    public bool FrameShown(in FrameSample sample)
    {
        if (sample.Number == 1) Console.Out.WriteLine(FirstFrame);
        last = sample.Stats;
        if (sample.Number >= MaxFrames) return Finish();
        bool steady;
        if (scene) steady = sample.Number > warmup;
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
        long started = engine?.Sequences.Started ?? 0;
        bool startedSequence = started != sequencesStarted;
        sequencesStarted = started;
        if (steady) recorder.Add(sample.StartSeconds, sample.BusySeconds, sample.AllocatedBytes, sample.EngineSeconds, startedSequence);
        return !recorder.Full || Finish();
    }

    bool Finish()
    {
        var s = last;
        Console.Out.WriteLine(recorder.Line(string.Create(CultureInfo.InvariantCulture,
            $"renderers {s.Renderers} triangles {s.Triangles} vertices {s.Vertices} draws {s.BatchDraws} particles {s.Particles}")));
        return false;
    }
}
