using static AegisRun.Desktop.Models.ClipMath;

namespace AegisRun.Desktop.Models;

/// <summary>Turret poses: barrels spin and kick while shooting; a destroyed turret keels over.</summary>
internal static class TurretClips
{
    /// <summary>Poses a turret; false (and the idle scan) for a clip turrets do not have.</summary>
    public static bool Evaluate(string clip, float t, float seconds, float spinRate, ref Pose p)
    {
        p = Pose.Rest();
        switch (clip)
        {
            case "shoot":
            case "attack":
            case "gunShoot":
                p.spin = seconds * spinRate;
                float k = Cycle(seconds * 9f);
                p.recoil = k < 0.5f ? 1f - k * 2f : 0f;
                return true;
            case "die":
            {
                float d = Ease(Once(t) * 1.5f);
                p[Bone.Root].Z = 24f * d;
                p[Bone.Root].X = 12f * d;
                p.rootOffset.Y = -0.35f * d;
                return true;
            }
            default:
                // Idle: scanning the road slowly.
                p[Bone.Chest].Y = 6f * MathF.Sin(seconds * 0.8f);
                return clip == "idle";
        }
    }
}
