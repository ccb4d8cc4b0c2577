namespace AegisRun.Platform;

/// <summary>A cloth switch: while enabled, the renderer flutters the mesh on this object (a cape).</summary>
public sealed class Cloth : Behaviour
{
}
