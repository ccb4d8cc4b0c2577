using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The hero's contact volumes report what he touched here, forwarded to the level's
/// <see cref="FeedbackDirector"/> when there is one (the rules' own events reach it as game events). Purely cosmetic: nothing here draws from
/// the gameplay random source or changes what the rules see.
/// </summary>
public static class Feedback
{
    /// <summary>The hero touched <paramref name="what"/>.</summary>
    public static void Hit(SceneObject what)
    {
        var d = FeedbackDirector.sharedInstance;
        if (d.Alive()) d.Flash(what);
    }
}
