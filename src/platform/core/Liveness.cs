using System.Diagnostics.CodeAnalysis;

namespace AegisRun.Platform;

/// <summary>
/// The one question "is this reference usable": false for null and for anything removed or whose scene
/// has gone. The compiler learns from a true answer that the reference is not null.
/// </summary>
public static class Liveness
{
    public static bool Alive([NotNullWhen(true)] this SceneObject? obj) => obj != null && obj.IsAlive;
    public static bool Alive([NotNullWhen(true)] this Component? component) => component != null && component.IsAlive;
    public static bool Alive([NotNullWhen(true)] this Transform? transform) => transform != null && transform.sceneObject.IsAlive;
}
