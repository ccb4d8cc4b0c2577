namespace AegisRun.Game;

/// <summary>A projectile that a <see cref="ProjectilePool"/> hands out again: it puts itself back as a
/// fresh copy of its template would be.</summary>
internal interface IPooledProjectile
{
    /// <summary>The effect object the projectile carries until it shows it somewhere, or null.</summary>
    Platform.SceneObject? CarriedEffect { get; }

    /// <summary>Called as the copy is handed out again, before it becomes active.</summary>
    void OnSpawn(ProjectilePool pool, int slot);
}
