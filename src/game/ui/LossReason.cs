namespace AegisRun.Game;

/// <summary>What the lose card says ended the level: a saw that caught the hero, or the crowd run out,
/// with how its last follower was lost.</summary>
public static class LossReason
{
    public const string Saw = "A SAW GOT YOU";
    public const string NoFollowers = "YOUR LAST FOLLOWER IS GONE";

    public static (string reason, string detail) Describe(FeedbackDirector? feedback)
    {
        if (feedback != null && feedback.heroCaught) return (Saw, "STEER AROUND THE SAWS");
        return (NoFollowers, feedback?.lastDeath switch
        {
            DeathCause.Crate => "CRUSHED BY A CRATE",
            DeathCause.Fire => "THE LAST ONE WAS BURNT",
            DeathCause.Kidnapped => "CARRIED OFF BY A KIDNAPPER",
            DeathCause.Wall => "SPENT ON A WALL",
            _ => "RESCUE CITIZENS TO GO ON",
        });
    }
}
