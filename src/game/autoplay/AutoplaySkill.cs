namespace AegisRun.Game;

/// <summary>
/// How well the <see cref="AutoplayBot"/> plays. The full bot acts on what it sees this frame and taps
/// the turret fight as fast as a thumb can; a weaker one acts on what it saw <see cref="reactionSeconds"/>
/// ago, wanders up to <see cref="steeringNoise"/> metres off its line and taps the fight every
/// <see cref="turretTapGap"/> frames; an idle one only taps to start. The wander comes from the bot's own
/// generator seeded by <see cref="seed"/>, never from the gameplay random source.
/// </summary>
public readonly record struct AutoplaySkill(float reactionSeconds, float steeringNoise, int turretTapGap, uint seed, bool idle = false)
{
    /// <summary>Frames the bot's decisions lag behind what it sees; the lag is capped at a second.</summary>
    public const int MaxReactionFrames = 60;

    public static AutoplaySkill Full => new(0f, 0f, 2, 1u);

    /// <summary>A casual player: a third of a second late, loose on the line, slow at the turret.</summary>
    public static AutoplaySkill Weak => new(0.35f, 1.1f, 9, 7u);

    /// <summary>Taps once to start, then watches.</summary>
    public static AutoplaySkill Idle => new(0f, 0f, 0, 1u, idle: true);
}
