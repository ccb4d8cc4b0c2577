/*
 * Adds a bandana and metal knuckles to a wide, bulky humanoid body; the look is fixed parts and a
 * palette, with nothing drawn per frame here.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The brute that runs down citizens: broad, red bandana, spiked knuckles.</summary>
internal sealed class ChaserModel : ProceduralModel
{
    public override string Name => "Enemy.Chaser";
    public override ModelRole Role => ModelRole.Enemy;

    public override Palette PaletteFor(Color material, uint variation) =>
        EnemyLook.Palette(material, Color.FromHex("#B0302C"), Color.FromHex("#F2F2F2"), variation);

    protected override void Build(PartList b)
    {
        HumanoidBody.Add(b, new BodyShape(Shoulders: 1.22f, Girth: 1.15f, Bulky: true));
        b.Box(Bone.Head, new Vector3(0, 0.24f, 0), new Vector3(0.32f, 0.07f, 0.32f), Tint.Main);
        // The knot overlaps the band, whose back is at z = -0.16, so tilting it leaves no gap.
        b.Box(Bone.Head, new Vector3(0, 0.22f, -0.18f), new Vector3(0.06f, 0.12f, 0.06f), Tint.Main, new Vector3(25, 0, 0));
        // Small drops the knuckles at low detail, while the bandana, without that flag, stays.
        b.Ball(Bone.HandL, new Vector3(0, -0.04f, 0), new Vector3(0.15f, 0.15f, 0.15f), Tint.Metal, PartFlags.Small);
        b.Ball(Bone.HandR, new Vector3(0, -0.04f, 0), new Vector3(0.15f, 0.15f, 0.15f), Tint.Metal, PartFlags.Small);
    }
}
