using System.Numerics;
using System.Runtime.CompilerServices;

namespace AegisRun.Desktop.Models;

/// <summary>Joint angles (Euler degrees, applied Z, X, Y) for every bone of the rig.</summary>
[InlineArray((int)Bone.Count)]
internal struct BoneAngles
{
    Vector3 angle;
}

/// <summary>
/// One frame of a model's animation: joint angles, how far the root is lifted or shifted, and a few
/// prop channels (shield opening, barrel spin, recoil). Plain data, blended when a state changes.
/// Angle conventions, all in the model's own frame (+z forward): a limb that hangs down swings
/// forward with a negative x angle; the chest and head lean forward with a positive one; a left arm
/// lifts outward with a negative z angle, a right arm with a positive one.
/// </summary>
internal struct Pose
{
    public BoneAngles angles;
    /// <summary>Shift of the whole body, metres in model space (a hop, a kneel).</summary>
    public Vector3 rootOffset;
    /// <summary>0 shield closed .. 1 open.</summary>
    public float shield;
    /// <summary>Degrees of a spinning part (gatling barrels).</summary>
    public float spin;
    /// <summary>0..1 kick of a gun that has just fired.</summary>
    public float recoil;
    /// <summary>False while the held shield is in flight (after the throw).</summary>
    public bool shieldInHand;

    public static Pose Rest()
    {
        var p = new Pose { shieldInHand = true };
        return p;
    }

    [System.Diagnostics.CodeAnalysis.UnscopedRef]
    public ref Vector3 this[Bone bone] => ref angles[(int)bone];

    /// <summary>Moves this pose toward <paramref name="target"/> by <paramref name="t"/> (0 keeps this, 1 takes the target).</summary>
    public void BlendToward(in Pose target, float t)
    {
        if (t >= 1f) { this = target; return; }
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < (int)Bone.Count; i++) angles[i] = Vector3.Lerp(angles[i], target.angles[i], t);
        rootOffset = Vector3.Lerp(rootOffset, target.rootOffset, t);
        shield += (target.shield - shield) * t;
        spin += (target.spin - spin) * t;
        recoil += (target.recoil - recoil) * t;
        shieldInHand = t < 0.5f ? shieldInHand : target.shieldInHand;
    }
}
