namespace AegisRun.Platform;

/// <summary>
/// Physics layers (<see cref="SceneObject.layer"/>) and which of them touch by default:
/// <code>
///            Default  Ground  Actor  Debris
///   Default     x       x       x      x
///   Ground      x       x       x      x
///   Actor       x       x       -      -
///   Debris      x       x       -      x
/// </code>
/// Actors (hero, citizens, enemies) do not shove each other, and debris (pieces, ragdoll parts, dropped
/// weapons, the thrown shield) neither trips nor is kicked by them; debris still lands on the ground, piles
/// on other debris and stops at ordinary scenery (Default). An object left on Default touches everything.
/// The matrix decides contact response only: trigger volumes report objects of every layer, because
/// the game's volumes tell objects apart by tag. Layers from <see cref="Count"/> to 31 touch everything
/// until <see cref="PhysicsWorld.SetLayerCollision"/> says otherwise; other numbers count as Default.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 1;
    public const int Actor = 2;
    public const int Debris = 3;
    public const int Count = 4;

    /// <summary>The most layers the collision matrix holds.</summary>
    public const int Max = 32;

    /// <summary>Whether two layers touch before any call to <see cref="PhysicsWorld.SetLayerCollision"/>.</summary>
    public static bool CollideByDefault(int a, int b)
    {
        if (a == Actor && b == Actor) return false;
        if ((a == Actor && b == Debris) || (a == Debris && b == Actor)) return false;
        return true;
    }
}
