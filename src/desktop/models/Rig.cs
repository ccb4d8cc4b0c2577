using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>
/// The shared character skeleton, 1.8 m tall with its feet at the object's origin, facing +z. Each
/// bone sits at a fixed offset from its parent's joint and turns by the pose's angle.
/// </summary>
internal static class Rig
{
    public const float Height = 1.8f;

    static readonly Bone[] Parent =
    [
        Bone.Root,                                  // Root
        Bone.Root, Bone.Hips, Bone.Chest,           // Hips, Chest, Head
        Bone.Chest, Bone.UpperArmL, Bone.LowerArmL, // left arm
        Bone.Chest, Bone.UpperArmR, Bone.LowerArmR, // right arm
        Bone.Hips, Bone.UpperLegL,                  // left leg
        Bone.Hips, Bone.UpperLegR,                  // right leg
        Bone.Chest,                                 // Back (cape anchor)
    ];

    static readonly Vector3[] Offset =
    [
        Vector3.Zero,
        new(0, 0.95f, 0), new(0, 0.1f, 0), new(0, 0.52f, 0),
        new(-0.25f, 0.45f, 0), new(0, -0.3f, 0), new(0, -0.27f, 0),
        new(0.25f, 0.45f, 0), new(0, -0.3f, 0), new(0, -0.27f, 0),
        new(-0.11f, -0.02f, 0), new(0, -0.44f, 0),
        new(0.11f, -0.02f, 0), new(0, -0.44f, 0),
        new(0, 0.44f, -0.14f),
    ];

    /// <summary>Model-space matrices of every bone for <paramref name="pose"/>.</summary>
    public static void Solve(in Pose pose, Span<Matrix4x4> bones)
    {
        bones[0] = Matrix4x4.CreateFromQuaternion(MathX.Euler(pose.angles[0])) * Matrix4x4.CreateTranslation(pose.rootOffset);
        for (int i = 1; i < (int)Bone.Count; i++)
        {
            var local = Matrix4x4.CreateFromQuaternion(MathX.Euler(pose.angles[i])) * Matrix4x4.CreateTranslation(Offset[i]);
            bones[i] = local * bones[(int)Parent[i]];
        }
    }
}
