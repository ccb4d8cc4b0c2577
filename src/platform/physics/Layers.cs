namespace AegisRun.Platform;

/// <summary>Physics layers. Actors do not shove each other; debris collides with the ground and with itself.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 1;
    public const int Actor = 2;
    public const int Debris = 3;
    public const int Count = 4;
}
