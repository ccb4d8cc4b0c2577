using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Where the game tells the player's senses what happened: one call at each event, forwarded to the
/// level's <see cref="FeedbackDirector"/> when there is one. Purely cosmetic: nothing here draws from
/// the gameplay random source or changes what the rules see.
/// </summary>
public static class Feedback
{
    /// <summary>A citizen joined the hero at <paramref name="at"/>.</summary>
    public static void Joined(Vector3 at)
    {
        var d = FeedbackDirector.sharedInstance;
        if (d.Alive()) d.ShowJoin(at);
    }

    /// <summary>A follower was lost at <paramref name="at"/>.</summary>
    public static void Died(Vector3 at, DeathCause cause)
    {
        var d = FeedbackDirector.sharedInstance;
        if (d.Alive()) d.ShowDeath(at, cause);
    }

    /// <summary>A wall broke at <paramref name="at"/> and its multiplier is now the score's.</summary>
    public static void MultiplierTaken(Vector3 at, string multiplier)
    {
        var d = FeedbackDirector.sharedInstance;
        if (d.Alive()) d.ShowMultiplier(at, multiplier);
    }

    /// <summary>The hero ran into a saw outside a frenzy (the level is lost by it).</summary>
    public static void HeroCaught()
    {
        var d = FeedbackDirector.sharedInstance;
        if (d.Alive()) d.heroCaught = true;
    }

    /// <summary>The hero touched <paramref name="what"/>.</summary>
    public static void Hit(SceneObject what)
    {
        var d = FeedbackDirector.sharedInstance;
        if (d.Alive()) d.Flash(what);
    }
}
