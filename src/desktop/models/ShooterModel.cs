/*
 * Builds the roadside gunman by adding a cap, a chest strip and a pistol to the shared humanoid
 * body. It keeps the base class's Animate, so its poses come from HumanoidClips, where "shoot" and
 * "gunShoot" are the same clip.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The gunman who fires at the hero from the roadside: cap, jacket, a pistol.</summary>
internal sealed class ShooterModel : ProceduralModel
{
    public override string Name => "Enemy.Shooter";
    public override ModelRole Role => ModelRole.Enemy;

    public override Palette PaletteFor(Color material, uint variation) =>
        EnemyLook.Palette(material, Color.FromHex("#2E4C7A"), Color.FromHex("#E8E8E8"), variation);

    protected override void Build(PartList b)
    {
        HumanoidBody.Add(b, new BodyShape(Shoulders: 1f, Girth: 1f));
        b.Ball(Bone.Head, new Vector3(0, 0.25f, -0.01f), new Vector3(0.32f, 0.16f, 0.32f), Tint.Main);
        // The cap's peak: +z is forward, so it juts out over the face.
        b.Box(Bone.Head, new Vector3(0, 0.24f, 0.16f), new Vector3(0.24f, 0.03f, 0.14f), Tint.Main);
        b.Box(Bone.Chest, new Vector3(0, 0.3f, 0.13f), new Vector3(0.06f, 0.4f, 0.04f), Tint.Accent);
        GunParts.Pistol(b, Bone.HandR);
    }

    /// <summary>
    /// Uses the same hand bone as the pistol in Build; change both together.
    /// </summary>
    protected override void DrawExtras(ModelFrame f) => GunParts.MuzzleFlash(f, Bone.HandR, 0.25f);
}
