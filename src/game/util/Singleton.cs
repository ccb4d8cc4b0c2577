using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The managers' registration: the first live instance becomes the class-wide reference; a later one
/// removes itself, its behaviour only or its whole object, as each manager's own rule says.
/// </summary>
internal static class Singleton
{
    public enum Duplicate { RemoveBehaviour, RemoveObject }

    /// <summary>True when <paramref name="self"/> is now the shared instance.</summary>
    public static bool Claim<T>(ref T? shared, T self, Duplicate duplicate) where T : Behaviour
    {
        if (shared.Alive() && shared != self)
        {
            self.enabled = false;
            if (duplicate == Duplicate.RemoveObject) Component.Destroy(self.sceneObject);
            else Component.Destroy(self);
            return false;
        }
        shared = self;
        return true;
    }
}
