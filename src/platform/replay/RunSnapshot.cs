namespace AegisRun.Platform;

/// <summary>
/// Where the engine stood when a level began to build: the gameplay random source, the clocks and
/// the input not yet taken. A replay restores it on a fresh engine before building the same level,
/// so the level sees the same numbers as the run that was recorded, whatever came before it.
/// </summary>
public sealed record RunSnapshot(
    uint rng0, uint rng1, uint rng2, uint rng3,
    float timeScale, float fixedDeltaTime, float time, float unscaledTime, double realtime,
    float fixedTime, int frameCount, float accumulator, int targetFrameRate,
    int screenWidth, int screenHeight, InputSnapshot input)
{
    /// <summary>A fresh engine's state for <paramref name="seed"/> and a screen size (no input, clocks at zero).</summary>
    public static RunSnapshot Fresh(uint seed, int screenWidth, int screenHeight)
    {
        var (a, b, c, d) = new Rng(seed).State;
        return new RunSnapshot(a, b, c, d, 1f, Clock.DefaultFixedStep, 0f, 0f, 0d, 0f, 0, 0f, -1,
            screenWidth, screenHeight, InputSnapshot.Empty);
    }

    internal static RunSnapshot Take(Engine engine)
    {
        var (a, b, c, d) = engine.GameplayRandom.State;
        var k = engine.Clock;
        return new RunSnapshot(a, b, c, d, k.timeScale, k.fixedDeltaTime, k.time, k.unscaledTime, k.realtime,
            k.fixedTime, k.frameCount, k.accumulator, k.targetFrameRate,
            engine.Screen.width, engine.Screen.height, engine.Input.Capture());
    }

    internal void Restore(Engine engine)
    {
        engine.GameplayRandom.State = (rng0, rng1, rng2, rng3);
        var k = engine.Clock;
        k.timeScale = timeScale;
        k.fixedDeltaTime = fixedDeltaTime;
        k.time = time;
        k.unscaledTime = unscaledTime;
        k.realtime = realtime;
        k.fixedTime = fixedTime;
        k.frameCount = frameCount;
        k.accumulator = accumulator;
        k.targetFrameRate = targetFrameRate;
        engine.Screen.Resize(screenWidth, screenHeight);
        engine.Input.Restore(input);
    }
}
