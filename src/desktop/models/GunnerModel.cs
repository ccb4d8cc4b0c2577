/*
 * Dresses the humanoid body with a helmet and vest, and shares the rifle and its muzzle flash with
 * GunParts; both must use the same hand.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The rifleman who holds hostages at gunpoint: helmet, vest, a long rifle.</summary>
internal sealed class GunnerModel : ProceduralModel
{
    public override string Name => "Enemy.Gunner";
    public override ModelRole Role => ModelRole.Enemy;

    public override Palette PaletteFor(Color material, uint variation) =>
        EnemyLook.Palette(material, Color.FromHex("#4E5B3A"), Color.FromHex("#E0B03A"), variation);

    protected override void Build(PartList b)
    {
        // Hair is off because the helmet takes its place.
        HumanoidBody.Add(b, new BodyShape(Shoulders: 1.05f, Girth: 1.05f, Hair: false));
        b.Ball(Bone.Head, new Vector3(0, 0.22f, -0.01f), new Vector3(0.34f, 0.22f, 0.35f), Tint.Main);
        b.Box(Bone.Chest, new Vector3(0, 0.28f, 0.02f), new Vector3(0.42f, 0.36f, 0.3f), Tint.Dark);
        b.Box(Bone.Chest, new Vector3(-0.1f, 0.22f, 0.17f), new Vector3(0.1f, 0.12f, 0.04f), Tint.Accent);
        GunParts.Rifle(b, Bone.HandR);
    }

    /// <summary>
    /// The reach of 0.62 belongs to the rifle's length: its barrel ends at 0.75, and at a recoil of
    /// 1 the flash is centred at 0.74.
    /// </summary>
    protected override void DrawExtras(ModelFrame f) => GunParts.MuzzleFlash(f, Bone.HandR, 0.62f);
}
