/*
 * Adds the body parts that the character models have in common, before each model puts its own
 * clothing and gear on top. BodyShape scales only widths and depths; lengths are fixed to suit the
 * joints of the rig, so hats, vests and weapons can use the same offsets on a slim or a broad
 * body. Parts carry a Tint and no colour, which leaves the colouring to each model's palette.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>Proportions of a body built on the rig.</summary>
internal readonly record struct BodyShape(float Shoulders = 1f, float Girth = 1f, bool Hair = true, bool Bulky = false);

/// <summary>The body every character shares: torso, head with eyes, arms, legs and shoes.</summary>
internal static class HumanoidBody
{
    public static void Add(PartList b, BodyShape shape)
    {
        float w = shape.Shoulders, g = shape.Girth;
        // Torso and hips.
        b.Box(Bone.Hips, new Vector3(0, -0.02f, 0), new Vector3(0.34f * g, 0.2f, 0.22f * g), Tint.Legs);
        // The capsule is 2 m tall before scaling, so 0.26 gives a 0.52 m torso. Detailed keeps it
        // round at low detail, where unflagged parts turn into boxes.
        b.Add(Bone.Chest, PrimitiveType.Capsule, new Vector3(0, 0.25f, 0), new Vector3(0.44f * w, 0.26f, 0.27f * g), Tint.Main, flags: PartFlags.Detailed);
        if (shape.Bulky) b.Ball(Bone.Chest, new Vector3(0, 0.38f, 0.02f), new Vector3(0.56f * w, 0.3f, 0.32f * g), Tint.Main);
        // Neck and head.
        b.Detail(Bone.Chest, PrimitiveType.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.11f, 0.04f, 0.11f), Tint.Skin);
        b.Add(Bone.Head, PrimitiveType.Sphere, new Vector3(0, 0.15f, 0), new Vector3(0.29f, 0.31f, 0.29f), Tint.Skin, flags: PartFlags.Detailed);
        // Models with a helmet or mask turn the hair off, as their head covering takes its place.
        if (shape.Hair) b.Ball(Bone.Head, new Vector3(0, 0.21f, -0.025f), new Vector3(0.31f, 0.22f, 0.31f), Tint.Hair);
        // The eyes reach just past the front of the head, and as Small parts they vanish at low
        // detail.
        b.Detail(Bone.Head, PrimitiveType.Cube, new Vector3(-0.062f, 0.16f, 0.128f), new Vector3(0.04f, 0.055f, 0.03f), Tint.Eye);
        b.Detail(Bone.Head, PrimitiveType.Cube, new Vector3(0.062f, 0.16f, 0.128f), new Vector3(0.04f, 0.055f, 0.03f), Tint.Eye);
        // Arms.
        foreach (var (upper, lower, hand) in new[] { (Bone.UpperArmL, Bone.LowerArmL, Bone.HandL), (Bone.UpperArmR, Bone.LowerArmR, Bone.HandR) })
        {
            // The limb runs from 0.03 above the joint to 0.31 below it; such overlaps at the
            // joints keep gaps from opening when an arm or leg bends.
            b.Limb(upper, new Vector3(0, -0.14f, 0), 0.34f, 0.13f * w, Tint.Main);
            b.Limb(lower, new Vector3(0, -0.13f, 0), 0.3f, 0.105f, Tint.Skin);
            b.Ball(hand, new Vector3(0, -0.03f, 0), new Vector3(0.11f, 0.12f, 0.11f), Tint.Skin, PartFlags.Small);
        }
        // Legs.
        foreach (var (upper, lower) in new[] { (Bone.UpperLegL, Bone.LowerLegL), (Bone.UpperLegR, Bone.LowerLegR) })
        {
            b.Limb(upper, new Vector3(0, -0.21f, 0), 0.46f, 0.16f * g, Tint.Legs);
            b.Limb(lower, new Vector3(0, -0.2f, 0), 0.44f, 0.13f, Tint.Legs);
            // Set forward of the shin, so the shoe reaches 0.17 m ahead and only 0.08 m behind.
            b.Box(lower, new Vector3(0, -0.42f, 0.045f), new Vector3(0.13f, 0.09f, 0.25f), Tint.Shoes);
        }
    }
}
