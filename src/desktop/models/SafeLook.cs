using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>
/// The colour-blind-safe look: friend and foe told apart by brightness and shape, not hue. Citizens
/// dress near white and carry a round light over the head; enemies dress near black and carry a dark
/// pointed diamond; traps are black and white stripes. Seen with no hue at all, each still differs.
/// </summary>
internal static class SafeLook
{
    public static readonly Color Light = Color.FromHex("#F4F1E8");
    public static readonly Color LightTrousers = Color.FromHex("#C9C4B8");
    public static readonly Color Dark = Color.FromHex("#1C1A20");
    public static readonly Color DarkTrim = Color.FromHex("#3A3740");

    public static void Apply(ModelRole role, ref Palette p)
    {
        switch (role)
        {
            case ModelRole.Citizen:
                p.main = Light;
                p.legs = LightTrousers;
                break;
            case ModelRole.Enemy:
                p.main = Dark;
                p.legs = Dark;
                p.accent = DarkTrim;
                break;
            case ModelRole.Trap:
                p.main = Dark;
                p.accent = Light;
                break;
        }
    }

    /// <summary>The mark over a character's head: a round light for a citizen, a dark point for an enemy.</summary>
    public static void Mark(ModelRole role, ModelFrame f)
    {
        switch (role)
        {
            case ModelRole.Citizen:
                f.Emit(Bone.Head, PrimitiveType.Sphere, Matrix4x4.CreateScale(0.28f) * Matrix4x4.CreateTranslation(0, 0.64f, 0), Light, 0.6f);
                break;
            case ModelRole.Enemy:
                var diamond = Matrix4x4.CreateScale(0.22f, 0.22f, 0.22f) * Matrix4x4.CreateRotationZ(MathF.PI * 0.25f)
                    * Matrix4x4.CreateScale(1f, 1.6f, 1f) * Matrix4x4.CreateTranslation(0, 0.74f, 0);
                f.Emit(Bone.Head, PrimitiveType.Cube, diamond, Dark);
                break;
        }
    }
}
