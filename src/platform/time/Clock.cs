namespace AegisRun.Platform;

/// <summary>The engine's clocks, advanced once per frame by <see cref="Engine.Frame"/>.</summary>
internal sealed class Clock
{
    /// <summary>The longest real step a frame accepts; a stall does not become a jump.</summary>
    public const float MaxStep = 1f / 3f;
    public const float DefaultFixedStep = 0.02f;

    public float timeScale = 1f;
    public float fixedDeltaTime = DefaultFixedStep;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public double realtime;
    public float fixedTime;
    public int frameCount;
    public float accumulator;
    public bool inFixedStep;
    public int targetFrameRate = -1;

    /// <summary>The step a callback reads: the fixed step inside FixedUpdate, else the game step.</summary>
    public float StepDelta => inFixedStep ? fixedDeltaTime : deltaTime;

    /// <summary>A paused frame: no time passes for the game, its sequences or its physics.</summary>
    public void StandStill() => deltaTime = unscaledDeltaTime = 0f;

    public void Advance(float realStep)
    {
        if (!float.IsFinite(realStep) || realStep < 0) realStep = 0;
        unscaledDeltaTime = MathF.Min(realStep, MaxStep);
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        realtime += unscaledDeltaTime;
        frameCount++;
    }
}
