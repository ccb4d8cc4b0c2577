namespace AegisRun.Game;

/// <summary>
/// How well the <see cref="AutoplayBot"/> plays. The full bot sees the whole level, acts on what it sees
/// this frame and taps the turret fight as fast as a thumb can. A weaker one acts on what it saw
/// <see cref="reactionSeconds"/> ago (give or take <see cref="reactionSpread"/>, drawn afresh every few
/// tenths of a second), wanders up to <see cref="steeringNoise"/> metres off its line, taps the fight every
/// <see cref="turretTapGap"/> frames and, with <see cref="cameraSight"/>, acts only on what the camera
/// shows; an idle one only taps to start. The wander and the lag come from the bot's own generator seeded
/// by <see cref="seed"/>, never from the gameplay random source.
/// </summary>
public readonly record struct AutoplaySkill(float reactionSeconds, float steeringNoise, int turretTapGap, uint seed,
    bool idle = false, float reactionSpread = 0f, bool cameraSight = false)
{
    /// <summary>Frames the bot's decisions lag behind what it sees; the lag is capped at a second.</summary>
    public const int MaxReactionFrames = 60;

    public static AutoplaySkill Full => new(0f, 0f, 2, 1u);

    /// <summary>The reference human the levels are tuned against (the checker's weaker bot): reacts 0.25 to
    /// 0.35 s late, sees only what the camera shows, steers with a metre of noise and taps the gatling fight
    /// about 6.5 times a second.</summary>
    public static AutoplaySkill Weak => new(0.30f, 1.1f, 6, 7u, reactionSpread: 0.05f, cameraSight: true);

    /// <summary>The reference human by its other name.</summary>
    public static AutoplaySkill Human => Weak;

    /// <summary>Taps once to start, then watches.</summary>
    public static AutoplaySkill Idle => new(0f, 0f, 0, 1u, idle: true);
}
