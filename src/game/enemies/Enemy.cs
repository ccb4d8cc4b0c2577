using AegisRun.Platform;

namespace AegisRun.Game;

// Skeleton: the citizens work adds the data model; enemy behaviour comes later.
public sealed class Enemy : Behaviour
{
}
