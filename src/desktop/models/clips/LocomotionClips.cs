/*
 * Writes joint angles, in degrees, into a pose that HumanoidClips.Evaluate has just reset to rest,
 * so each clip sets only the joints it moves. Looping clips take a sine of the wrapped clip time
 * and so join up at the ends; trembling and struggling use plain seconds, which keeps their speed
 * apart from clip length. Run also serves as the base for Carry and for clips in CombatClips.
 */
using static AegisRun.Desktop.Models.ClipMath;

namespace AegisRun.Desktop.Models;

/// <summary>Standing, running and the citizens' moods. One cycle of a looping clip is one clip length.</summary>
internal static class LocomotionClips
{
    public static void Idle(float t, ref Pose p)
    {
        float b = MathF.Sin(Tau * Cycle(t));
        p[Bone.Chest].X = 2f + 1.5f * b;
        // Cancels the chest's breathing, which the head inherits from its parent bone, so the gaze
        // stays level.
        p[Bone.Head].X = -1.5f * b;
        p[Bone.UpperArmL].Z = -7f;
        p[Bone.UpperArmR].Z = 7f;
        p[Bone.LowerArmL].X = -12f;
        p[Bone.LowerArmR].X = -12f;
        p.rootOffset.Y = 0.006f * b;
    }

    /// <summary>A running cycle; <paramref name="stride"/> 1 is a jog, higher leans into a sprint.</summary>
    public static void Run(float t, float stride, ref Pose p)
    {
        float w = Tau * Cycle(t);
        float s = MathF.Sin(w), c = MathF.Cos(w);
        float leg = 38f * stride;
        // The thighs swing in opposite phase: at t 0.25 and stride 1 the left is at -38 and the
        // right at 38.
        p[Bone.UpperLegL].X = -leg * s;
        p[Bone.UpperLegR].X = leg * s;
        // Bends a knee only while its thigh swings forward, when the cosine has the matching sign;
        // otherwise it rests at 18.
        p[Bone.LowerLegL].X = 18f + 55f * MathF.Max(0f, c) * stride;
        p[Bone.LowerLegR].X = 18f + 55f * MathF.Max(0f, -c) * stride;
        // Arms go against the leg on the same side, as in a natural run.
        p[Bone.UpperArmL].X = 42f * s * stride;
        p[Bone.UpperArmR].X = -42f * s * stride;
        p[Bone.UpperArmL].Z = -9f;
        p[Bone.UpperArmR].Z = 9f;
        p[Bone.LowerArmL].X = -75f;
        p[Bone.LowerArmR].X = -75f;
        p[Bone.Chest].X = 8f + 7f * stride;
        p[Bone.Chest].Y = 9f * s;
        p[Bone.Hips].Y = -7f * s;
        // The head inherits the chest's lean of 8 + 7 * stride, so this leaves it about 8 degrees
        // forward at any stride.
        p[Bone.Head].X = -7f * stride;
        // The absolute sine gives two bounces per cycle, one per step.
        p.rootOffset.Y = 0.055f * MathF.Abs(s) * stride - 0.02f;
    }

    public static void Kneel(float seconds, ref Pose p)
    {
        p[Bone.UpperLegL].X = -85f;
        p[Bone.LowerLegL].X = 85f;
        p[Bone.UpperLegR].X = 5f;
        p[Bone.LowerLegR].X = 95f;
        // Puts the hip joints at 0.95 - 0.02 - 0.42 = 0.51 m. The right thigh, 0.44 long and
        // almost upright, then brings its knee to about 0.07 m, close to the ground.
        p.rootOffset.Y = -0.42f;
        // Hands up beside the head, trembling.
        float tremble = MathF.Sin(seconds * 26f);
        p[Bone.UpperArmL].X = -25f;
        p[Bone.UpperArmL].Z = -38f + 2f * tremble;
        p[Bone.LowerArmL].X = -135f;
        p[Bone.UpperArmR].X = -25f;
        p[Bone.UpperArmR].Z = 38f - 2f * tremble;
        p[Bone.LowerArmR].X = -135f;
        p[Bone.Chest].X = 10f;
        p[Bone.Chest].Z = 1.5f * tremble;
        p[Bone.Head].X = 14f;
    }

    public static void Dance(float t, ref Pose p)
    {
        float w = Tau * Cycle(t);
        float s = MathF.Sin(w), c = MathF.Cos(w);
        p.rootOffset.Y = 0.06f * MathF.Abs(s);
        p.rootOffset.X = 0.05f * s;
        p[Bone.Hips].Z = 8f * s;
        p[Bone.Chest].Z = -13f * s;
        p[Bone.Head].Z = 9f * s;
        // The arms rise in turn: at s = 1 the left is at -155 and the right at 95, and at s = -1
        // they trade places.
        p[Bone.UpperArmL].Z = -(125f + 30f * s);
        p[Bone.UpperArmR].Z = 125f - 30f * s;
        p[Bone.LowerArmL].Z = -25f + 30f * c;
        p[Bone.LowerArmR].Z = 25f + 30f * c;
        // Splitting the sine by sign lifts the left leg in the first half of the cycle and the
        // right in the second, so one foot stays down.
        p[Bone.UpperLegL].X = -25f * MathF.Max(0f, s);
        p[Bone.LowerLegL].X = 45f * MathF.Max(0f, s);
        p[Bone.UpperLegR].X = -25f * MathF.Max(0f, -s);
        p[Bone.LowerLegR].X = 45f * MathF.Max(0f, -s);
    }

    /// <summary>Held by an enemy: arms up, struggling.</summary>
    public static void Caught(float seconds, ref Pose p)
    {
        // Two different rates keep the limbs and the body from moving in step, which makes the
        // struggle look less regular.
        float a = MathF.Sin(seconds * 11f), b = MathF.Sin(seconds * 8f + 1.3f);
        p[Bone.UpperArmL].X = -160f + 12f * a;
        p[Bone.UpperArmL].Z = -18f;
        p[Bone.UpperArmR].X = -160f - 12f * a;
        p[Bone.UpperArmR].Z = 18f;
        p[Bone.LowerArmL].X = -15f;
        p[Bone.LowerArmR].X = -15f;
        p[Bone.Chest].X = -8f + 4f * b;
        p[Bone.Head].Z = 10f * b;
        p[Bone.UpperLegL].X = -28f * a;
        p[Bone.UpperLegR].X = 28f * a;
        p[Bone.LowerLegL].X = 35f;
        p[Bone.LowerLegR].X = 35f;
    }

    /// <summary>Running with someone over the right shoulder.</summary>
    public static void Carry(float t, ref Pose p)
    {
        // Run has to come first, since it writes both arms; the left keeps its swing and the right
        // is then fixed over the load.
        Run(t, 0.8f, ref p);
        p[Bone.UpperArmR].X = -165f;
        p[Bone.UpperArmR].Z = 12f;
        p[Bone.LowerArmR].X = -80f;
        p[Bone.Chest].X = 14f;
    }

    public static void Victory(float t, ref Pose p)
    {
        float w = Tau * Cycle(t);
        // Two hops per cycle; arms and legs scale with the same value, so the legs are straight on
        // landing.
        float hop = MathF.Abs(MathF.Sin(w));
        p.rootOffset.Y = 0.25f * hop;
        p[Bone.UpperArmL].Z = -160f + 12f * hop;
        p[Bone.UpperArmR].Z = 160f - 12f * hop;
        p[Bone.LowerArmL].Z = -15f * hop;
        p[Bone.LowerArmR].Z = 15f * hop;
        p[Bone.UpperLegL].X = -25f * hop;
        p[Bone.UpperLegR].X = -25f * hop;
        p[Bone.LowerLegL].X = 50f * hop;
        p[Bone.LowerLegR].X = 50f * hop;
        p[Bone.Head].X = -12f;
    }

    /// <summary>Falls onto the back and stays there.</summary>
    public static void Die(float t, ref Pose p)
    {
        // Reaches 1 at t = 1 / 1.4, about 0.71, and clamping holds the body down from there on. At
        // t 0.357 the fall is half done, with the root at -43 degrees.
        float k = Ease(Once(t) * 1.4f);
        p[Bone.Root].X = -86f * k;
        // The root joint is at the feet, so the body tips over its heels; the lift keeps the lying
        // back out of the ground.
        p.rootOffset.Y = 0.13f * k;
        p[Bone.UpperArmL].Z = -(15f + 65f * k);
        p[Bone.UpperArmR].Z = 15f + 65f * k;
        p[Bone.LowerArmL].X = -25f * k;
        p[Bone.LowerArmR].X = -25f * k;
        p[Bone.Head].X = -25f * k;
        p[Bone.UpperLegL].X = -18f * k;
        p[Bone.UpperLegR].X = -6f * k;
        p[Bone.LowerLegL].X = 28f * k;
        p[Bone.LowerLegR].X = 12f * k;
    }

    /// <summary>Sitting astride a turret, hands on its grips.</summary>
    public static void RideTurret(float seconds, ref Pose p)
    {
        p[Bone.UpperLegL].X = -88f;
        p[Bone.UpperLegR].X = -88f;
        p[Bone.UpperLegL].Z = -12f;
        p[Bone.UpperLegR].Z = 12f;
        p[Bone.LowerLegL].X = 80f;
        p[Bone.LowerLegR].X = 80f;
        p.rootOffset.Y = -0.45f;
        // Added to one arm and taken from the other, so the hands shake in turn.
        float jolt = 2f * MathF.Sin(seconds * 30f);
        p[Bone.UpperArmL].X = -62f + jolt;
        p[Bone.UpperArmR].X = -62f - jolt;
        p[Bone.LowerArmL].X = -30f;
        p[Bone.LowerArmR].X = -30f;
        p[Bone.Chest].X = 12f;
    }
}
