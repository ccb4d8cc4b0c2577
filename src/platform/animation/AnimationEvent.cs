namespace AegisRun.Platform;

/// <summary>
/// A mark on a state's clip: at <see cref="time"/> the animator calls the public operation
/// <see cref="function"/> on the behaviours of its own object. The operation may take no argument,
/// or one string, float or int, which it receives from the matching parameter here.
/// </summary>
public readonly record struct AnimationEvent(
    float time,
    string function,
    bool isNormalized = false,
    string? stringParameter = null,
    float floatParameter = 0f,
    int intParameter = 0)
{
    /// <summary>The moment in seconds of a clip of <paramref name="length"/>, within [0, length].</summary>
    public float SecondsIn(float length) => Math.Clamp(isNormalized ? time * length : time, 0f, length);
}
