namespace AegisRun.Game;

/// <summary>What the lose card says ended the level: a saw that caught the hero, or the crowd run out,
/// with how its last follower was lost.</summary>
public static class LossReason
{
    public const string Saw = Strings.ASawGotYou;
    public const string NoFollowers = Strings.YourLastFollowerIsGone;

    public static (string reason, string detail) Describe(FeedbackDirector? feedback)
    {
        if (feedback != null && feedback.heroCaught) return (Saw, Strings.SteerAroundTheSaws);
        return (NoFollowers, feedback?.lastDeath switch
        {
            DeathCause.Crate => Strings.CrushedByACrate,
            DeathCause.Fire => Strings.TheLastOneWasBurnt,
            DeathCause.Kidnapped => Strings.CarriedOffByAKidnapper,
            DeathCause.Wall => Strings.SpentOnAWall,
            _ => Strings.RescueCitizensToGoOn,
        });
    }
}
