namespace AegisRun.Platform;

/// <summary>
/// The bounds a scene file is held to, checked by the reader before anything is built: a value past
/// them cannot come from a designer and would hang the load (a scenery length of 3e38), exhaust memory
/// (200,000 objects) or make the physics engine throw mid-game (a body kilometres wide).
/// </summary>
public static class SceneLimits
{
    /// <summary>Bytes of one scene file.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>Objects placed by one file.</summary>
    public const int MaxObjects = 2000;
    /// <summary>Items of one list field.</summary>
    public const int MaxListItems = 1000;
    /// <summary>Metres from the origin along each axis, for positions and vector fields.</summary>
    public const float MaxPosition = 10_000f;
    /// <summary>Each axis of a scale, either sign.</summary>
    public const float MaxScale = 1000f;
    /// <summary>Degrees of each Euler angle, either sign.</summary>
    public const float MaxAngle = 3600f;
    /// <summary>Any other number field, either sign, unless it carries a <see cref="SceneRangeAttribute"/>.</summary>
    public const double MaxNumber = 1_000_000;
}

/// <summary>The values a scene file may give a number field (bounds included), where the general
/// <see cref="SceneLimits.MaxNumber"/> is too loose or too tight: a count that cannot be negative, a length
/// that a loop walks.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}

/// <summary>Bounds of a number read from a scene file, both included.</summary>
internal readonly record struct NumberRange(double Min, double Max)
{
    public static readonly NumberRange Default = new(-SceneLimits.MaxNumber, SceneLimits.MaxNumber);
    public static readonly NumberRange Position = new(-SceneLimits.MaxPosition, SceneLimits.MaxPosition);

    public bool Holds(double v) => v >= Min && v <= Max;

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Min:G}..{Max:G}");
}
