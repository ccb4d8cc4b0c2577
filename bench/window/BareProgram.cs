using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace AegisRun.Bench;

/// <summary>
/// The bare reference the window bench holds the game against: a Raylib-cs window of 540x960, a
/// plane, 300 plain cubes and the library's FPS counter each frame, nothing else; paced by the
/// library's own SetTargetFPS(60), or unpaced. Prints "bench: first-frame" after its first frame and
/// the recorder's closing line after the measured frames (the warm-up left out, like the game's).
/// </summary>
internal static class BareProgram
{
    public static Command Command()
    {
        var frames = BenchOptions.Count("--frames", 600, "Measured frames");
        var warmup = BenchOptions.Count("--warmup", 120, "Frames before measuring", min: 0);
        var paced = BenchOptions.Switch("--paced", "Hold 60 fps with the library's own pacing");
        var command = new Command("window-bare", "The window bench's bare reference program") { frames, warmup, paced };
        command.Hidden = true;
        command.SetAction(r => Run(r.GetValue(frames), r.GetValue(warmup), r.GetValue(paced)));
        return command;
    }

    static int Run(int frames, int warmup, bool paced)
    {
        var clock = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "cubes");
        Console.Out.WriteLine(GameProbe.MilestonePrefix + "window");
        Raylib.SetTargetFPS(paced ? 60 : 0);
        var camera = new Camera3D(new Vector3(0, 7.2f, -8.5f), new Vector3(0, 0.6f, 6.5f), Vector3.UnitY, 58f, CameraProjection.Perspective);
        var recorder = new FrameRecorder(frames);
        for (int f = 0; f < warmup + frames && !Raylib.WindowShouldClose(); f++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            double t0 = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(new Vector3(0, 0, 20), new Vector2(14, 50), Color.DarkGreen);
            for (int i = 0; i < 300; i++)
                Raylib.DrawCube(new Vector3((i % 15 - 7) * 0.9f, 0.4f, (i / 15) * 1.2f), 0.7f, 0.7f, 0.7f, Color.Red);
            Raylib.EndMode3D();
            Raylib.DrawFPS(10, 10);
            // EndDrawing also waits out the frame when paced: the work ends before it.
            double work = clock.Elapsed.TotalSeconds - t0;
            Raylib.EndDrawing();
            if (!paced) work = clock.Elapsed.TotalSeconds - t0;
            if (f == 0) Console.Out.WriteLine(GameProbe.FirstFrame);
            if (f >= warmup) recorder.Add(t0, work, GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
        Console.Out.WriteLine(recorder.Line("cubes 300"));
        Raylib.CloseWindow();
        return 0;
    }
}
