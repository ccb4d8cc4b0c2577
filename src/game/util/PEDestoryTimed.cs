using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>A marker on effect objects. It does nothing and removes nothing: effects are removed by
/// whoever shows them.</summary>
public sealed class PEDestoryTimed : Behaviour
{
}
