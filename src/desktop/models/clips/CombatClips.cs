/*
 * Writes joint angles, in degrees, for fighting and shooting. HumanoidClips.Evaluate resets the
 * pose to rest and then calls one clip, so a joint that a clip leaves alone keeps its rest value.
 * Strikes clamp t and blend through eased windows, while gun clips wrap it and loop. Several clips
 * start from a base such as Run or Aim and then overwrite or offset joints, so the base must come
 * first.
 */
using static AegisRun.Desktop.Models.ClipMath;

namespace AegisRun.Desktop.Models;

/// <summary>The hero's charge and strikes, and the enemies' guns and bombs.</summary>
internal static class CombatClips
{
    /// <summary>Sprinting behind the shield held across the front.</summary>
    public static void Charge(float t, float stride, ref Pose p)
    {
        LocomotionClips.Run(t, stride, ref p);
        p[Bone.Chest].X = 22f + 6f * stride;
        p[Bone.Head].X = -18f;
        p[Bone.UpperArmL].X = -80f;
        p[Bone.UpperArmL].Z = 18f;
        p[Bone.LowerArmL].X = -55f;
        // Reads the swing Run has just written and keeps 40% of it around 30 degrees: at stride
        // 1.25 the arm moves between 9 and 51.
        p[Bone.UpperArmR].X = 30f + p[Bone.UpperArmR].X * 0.4f;
    }

    /// <summary>A right-hand blow: wind up, strike across, recover.</summary>
    public static void Attack1(float t, ref Pose p)
    {
        float k = Once(t);
        // Each window stays at 1 once passed, so the blow is held from 0.5 to 0.75 before the
        // recovery starts.
        float wind = Span(k, 0f, 0.3f), strike = Span(k, 0.3f, 0.5f), back = Span(k, 0.75f, 1f);
        // Traced over k, the angle goes from -20 at 0 to -150 at 0.3, to -55 at 0.5, and ends at
        // -10.
        p[Bone.UpperArmR].X = Lerp(Lerp(-20f, -150f, wind), -55f, strike) * (1f - back) + -10f * back;
        p[Bone.UpperArmR].Z = Lerp(10f, 45f, wind) * (1f - strike) + 10f;
        p[Bone.LowerArmR].X = Lerp(-50f, -5f, strike);
        p[Bone.Chest].Y = Lerp(Lerp(0f, -28f, wind), 32f, strike) * (1f - back);
        p[Bone.Chest].X = 10f * strike * (1f - back);
        Stance(ref p, 1f - back);
        GuardLeft(ref p);
    }

    /// <summary>A shield bash: the left arm drives the shield forward with a lunge.</summary>
    public static void Attack2(float t, ref Pose p)
    {
        float k = Once(t);
        float wind = Span(k, 0f, 0.25f), strike = Span(k, 0.25f, 0.45f), back = Span(k, 0.7f, 1f);
        // Rises to 1 by 0.45, holds to 0.7 and returns to 0, which brings the lunge in
        // rootOffset.Z back to where it began.
        float hit = strike * (1f - back);
        p[Bone.UpperArmL].X = Lerp(Lerp(-30f, -50f, wind), -95f, hit);
        p[Bone.UpperArmL].Z = 10f;
        p[Bone.LowerArmL].X = Lerp(-95f, -10f, hit);
        p[Bone.Chest].Y = Lerp(22f * wind, -28f, hit);
        p.rootOffset.Z = 0.18f * hit;
        p[Bone.UpperArmR].X = 25f * hit;
        p[Bone.LowerArmR].X = -60f;
        Stance(ref p, 1f);
    }

    /// <summary>The shield leaves the left hand in a flat, sweeping throw.</summary>
    public static void ThrowShield(float t, ref Pose p)
    {
        float k = Once(t);
        float wind = Span(k, 0f, 0.38f), release = Span(k, 0.38f, 0.55f), back = Span(k, 0.8f, 1f);
        p[Bone.UpperArmL].X = Lerp(-70f, -95f, wind);
        p[Bone.UpperArmL].Z = Lerp(Lerp(0f, 70f, wind), -55f, release) * (1f - back);
        p[Bone.LowerArmL].X = Lerp(-100f, -10f, release);
        p[Bone.Chest].Y = Lerp(Lerp(0f, 42f, wind), -35f, release) * (1f - back);
        p[Bone.UpperArmR].X = 20f * release;
        // Goes false partway through the release sweep; from then on ProceduralModel.Draw skips
        // the parts flagged as the shield.
        p.shieldInHand = k < 0.45f;
        Stance(ref p, 1f - back);
    }

    /// <summary>The last sprint at the turret.</summary>
    public static void FinalCharge(float t, ref Pose p)
    {
        Charge(t, 1.45f, ref p);
        p[Bone.Chest].X = 32f;
    }

    public static void GunIdle(float t, ref Pose p)
    {
        float b = MathF.Sin(Tau * Cycle(t));
        p[Bone.UpperArmR].X = -22f;
        p[Bone.LowerArmR].X = -58f;
        p[Bone.UpperArmL].X = -40f;
        p[Bone.UpperArmL].Z = 22f;
        p[Bone.LowerArmL].X = -62f;
        p[Bone.Chest].X = 3f + 1.5f * b;
        // Half speed spreads one look left and right over two clip lengths, so t has to run on
        // past 1 to reach the second side.
        p[Bone.Head].Y = 10f * MathF.Sin(Tau * Cycle(t * 0.5f));
    }

    public static void GunReady(float t, ref Pose p)
    {
        Aim(ref p);
        p[Bone.Chest].Z = 1.2f * MathF.Sin(Tau * Cycle(t * 2f));
    }

    public static void GunShoot(float t, ref Pose p)
    {
        Aim(ref p);
        float k = Cycle(t);
        // The kick climbs to 1 in the first 0.12 of the cycle, fades over the next 0.4 and rests
        // from 0.52 on. At k 0.06 and again at 0.32 it is 0.5.
        float kick = k < 0.12f ? k / 0.12f : MathF.Max(0f, 1f - (k - 0.12f) / 0.4f);
        // Subtracts from the angle Aim set, so the full kick lifts the arm from -82 to -98.
        p[Bone.UpperArmR].X -= 16f * kick;
        p[Bone.UpperArmL].X -= 12f * kick;
        p[Bone.Chest].X = -6f * kick;
        p.recoil = kick;
    }

    /// <summary>Running in with the bomb held over the head.</summary>
    public static void Bomber(float t, ref Pose p)
    {
        LocomotionClips.Run(t, 1.05f, ref p);
        // Fixed angles replace Run's arm swing, while the legs keep running.
        p[Bone.UpperArmL].X = -168f;
        p[Bone.UpperArmL].Z = 14f;
        p[Bone.LowerArmL].X = -28f;
        p[Bone.UpperArmR].X = -168f;
        p[Bone.UpperArmR].Z = -14f;
        p[Bone.LowerArmR].X = -28f;
        p[Bone.Chest].X = -4f;
    }

    static void Aim(ref Pose p)
    {
        p[Bone.UpperArmR].X = -82f;
        p[Bone.LowerArmR].X = -8f;
        p[Bone.UpperArmL].X = -72f;
        p[Bone.UpperArmL].Z = 32f;
        p[Bone.LowerArmL].X = -28f;
        p[Bone.Chest].Y = -8f;
        p[Bone.Head].X = 4f;
        p[Bone.UpperLegL].X = -14f;
        p[Bone.UpperLegR].X = 12f;
        p[Bone.LowerLegL].X = 10f;
    }

    /// <summary>
    /// A split-leg crouch scaled by k, where 0 is upright. Bending the left leg shortens it by
    /// about 0.06 m, so the root drops 0.07 to keep that foot near the ground.
    /// </summary>
    static void Stance(ref Pose p, float k)
    {
        p[Bone.UpperLegL].X = -30f * k;
        p[Bone.LowerLegL].X = 32f * k;
        p[Bone.UpperLegR].X = 22f * k;
        p[Bone.LowerLegR].X = 22f * k;
        p.rootOffset.Y = -0.07f * k;
    }

    static void GuardLeft(ref Pose p)
    {
        p[Bone.UpperArmL].X = -55f;
        p[Bone.UpperArmL].Z = 12f;
        p[Bone.LowerArmL].X = -70f;
    }
}
