namespace AegisRun.Platform;

/// <summary>
/// A cloth switch for the mesh on this object (a cape). While it is enabled and its object active,
/// the renderer flutters the mesh; switched off, the mesh hangs still. The flutter is drawing only:
/// there is no simulation here, so nothing in the game depends on it.
/// </summary>
public sealed class Cloth : Behaviour
{
}
