namespace AegisRun.Desktop.Models;

/// <summary>
/// The character clips by name. A name with no clip of its own stands in the idle pose; a few
/// families (anything "run" or "idle") fall back to their kin so a new state still looks alive.
/// </summary>
internal static class HumanoidClips
{
    /// <summary>Poses <paramref name="p"/> for <paramref name="clip"/>; false when the name is unknown (idle is used).</summary>
    public static bool Evaluate(string clip, float t, float seconds, ref Pose p)
    {
        p = Pose.Rest();
        switch (clip)
        {
            case "idle": LocomotionClips.Idle(t, ref p); return true;
            case "run": LocomotionClips.Run(t, 1f, ref p); return true;
            case "kneel": LocomotionClips.Kneel(seconds, ref p); return true;
            case "dance": LocomotionClips.Dance(t, ref p); return true;
            case "caught": LocomotionClips.Caught(seconds, ref p); return true;
            case "carry": LocomotionClips.Carry(t, ref p); return true;
            case "victory": LocomotionClips.Victory(t, ref p); return true;
            case "die": LocomotionClips.Die(t, ref p); return true;
            case "rideTurret": LocomotionClips.RideTurret(seconds, ref p); return true;
            case "charge": CombatClips.Charge(t, 1.25f, ref p); return true;
            case "attack1": CombatClips.Attack1(t, ref p); return true;
            case "attack2": CombatClips.Attack2(t, ref p); return true;
            case "throwShield": CombatClips.ThrowShield(t, ref p); return true;
            case "finalCharge": CombatClips.FinalCharge(t, ref p); return true;
            case "gunIdel": CombatClips.GunIdle(t, ref p); return true;
            case "gunReady": CombatClips.GunReady(t, ref p); return true;
            case "gunShoot": CombatClips.GunShoot(t, ref p); return true;
            case "shoot": CombatClips.GunShoot(t, ref p); return true;
            case "bomber": CombatClips.Bomber(t, ref p); return true;
        }
        if (clip.Contains("run", StringComparison.OrdinalIgnoreCase) || clip.Contains("Charge", StringComparison.Ordinal))
        {
            LocomotionClips.Run(t, 1f, ref p);
            return true;
        }
        LocomotionClips.Idle(t, ref p);
        return clip.Contains("idle", StringComparison.OrdinalIgnoreCase);
    }
}
