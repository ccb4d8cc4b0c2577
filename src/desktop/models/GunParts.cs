using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>Guns held along the forearm (its -y axis), and the flash when they fire.</summary>
internal static class GunParts
{
    static readonly Color Flash = Color.FromHex("#FFD45A");

    public static void Rifle(PartList b, Bone hand)
    {
        b.Box(hand, new Vector3(0, -0.28f, 0.03f), new Vector3(0.07f, 0.62f, 0.09f), Tint.Dark);
        b.Rod(hand, new Vector3(0, -0.66f, 0.05f), 0.18f, 0.035f, Tint.Metal);
        b.Box(hand, new Vector3(0, -0.16f, 0.1f), new Vector3(0.05f, 0.08f, 0.12f), Tint.Dark);
        b.Box(hand, new Vector3(0, 0.08f, 0.0f), new Vector3(0.07f, 0.18f, 0.11f), Tint.Hair);
    }

    public static void Pistol(PartList b, Bone hand)
    {
        b.Box(hand, new Vector3(0, -0.13f, 0.03f), new Vector3(0.06f, 0.22f, 0.08f), Tint.Dark);
        b.Box(hand, new Vector3(0, -0.03f, 0.07f), new Vector3(0.05f, 0.06f, 0.1f), Tint.Dark);
    }

    /// <summary>A bright burst at the muzzle while the pose's recoil is high.</summary>
    public static void MuzzleFlash(ModelFrame f, Bone hand, float reach)
    {
        if (f.pose.recoil < 0.35f || f.calm) return;
        float s = 0.12f + 0.12f * f.pose.recoil;
        f.Emit(hand, PrimitiveType.Sphere, Matrix4x4.CreateScale(s, s * 1.6f, s) * Matrix4x4.CreateTranslation(0, -reach - s * 0.5f, 0.05f), Flash, 1f);
    }
}
