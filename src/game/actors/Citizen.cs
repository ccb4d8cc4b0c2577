using AegisRun.Platform;

namespace AegisRun.Game;

// Skeleton: the citizens work fills it in.
public sealed class Citizen : Behaviour
{
    public List<Enemy> chasers = new();
}
