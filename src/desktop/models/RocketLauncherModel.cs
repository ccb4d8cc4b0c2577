/*
 * Draws the rocket turret in two stages. Build lists the pillar and mount once, while DrawExtras
 * places the launcher box, its tubes and rockets afresh on each draw, because they slide with the
 * recoil. The base class solves the bones before either is drawn, so the box follows the chest
 * bone as TurretClips sways it in idle or tips the root on "die".
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The end-of-level rocket turret: a launcher box of four tubes tilted up on a pillar.</summary>
internal sealed class RocketLauncherModel : ProceduralModel
{
    static readonly Color Rocket = Color.FromHex("#D7332E");
    static readonly Color Flash = Color.FromHex("#FFB347");

    public override string Name => "Turret.RocketLauncher";
    public override float Radius => 2.2f;
    public override float Middle => 1.1f;
    public override float ShadowSize => 2f;

    public override Palette PaletteFor(Color material, uint variation)
    {
        var p = Palette.Standard(MainOr(material, Color.FromHex("#6B6F7A")));
        p.metal = Color.FromHex("#9AA3AE");
        p.dark = Color.FromHex("#2A2C31");
        p.accent = Color.FromHex("#E8C547");
        return p;
    }

    /// <summary>
    /// The 0 is the spin rate, so a shooting clip leaves spin at 0 and only pulses the recoil.
    /// </summary>
    public override bool Animate(string clip, float normalizedTime, float seconds, ref Pose pose)
        => TurretClips.Evaluate(clip, normalizedTime, seconds, 0f, ref pose);

    protected override void Build(PartList b)
    {
        b.Rod(Bone.Root, new Vector3(0, 0.2f, 0), 0.4f, 1.7f, Tint.Dark);
        b.Rod(Bone.Root, new Vector3(0, 0.42f, 0), 0.06f, 1.5f, Tint.Accent);
        b.Rod(Bone.Root, new Vector3(0, 0.8f, 0), 0.8f, 0.55f, Tint.Metal);
        b.Box(Bone.Chest, new Vector3(0, 0.15f, -0.2f), new Vector3(0.7f, 0.3f, 0.7f), Tint.Dark);
    }

    protected override void DrawExtras(ModelFrame f)
    {
        var housing = f.bones[(int)Bone.Chest];
        float kick = 0.18f * f.pose.recoil;
        // Matrices apply left to right: tilt, then lift and kick, then the chest. A negative x
        // angle raises the +z end. The kick comes after the tilt, so it runs along the chest's z;
        // at full recoil z goes from 0.1 to -0.08.
        var box = Matrix4x4.CreateRotationX(-12f * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(0, 0.62f, 0.1f - kick) * housing;
        f.batch.Add(f.shapes.Cube, Matrix4x4.CreateScale(1.3f, 0.9f, 1.4f) * box * f.world, f.palette.main, f.glow);
        f.batch.Add(f.shapes.Cube, Matrix4x4.CreateScale(1.36f, 0.1f, 1.3f) * Matrix4x4.CreateTranslation(0, 0.12f, 0) * box * f.world, f.palette.accent, f.glow);
        var tube = f.shapes.For(PrimitiveType.Cylinder, f.PartDetail);
        for (int i = 0; i < 4; i++)
        {
            // Tubes 0 to 3 land at (-0.3, 0.2), (0.3, 0.2), (-0.3, -0.2) and (0.3, -0.2).
            float x = (i % 2 == 0 ? -0.3f : 0.3f), y = (i < 2 ? 0.2f : -0.2f);
            var m = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(x, y, 0.72f) * box;
            f.batch.Add(tube, Matrix4x4.CreateScale(0.32f, 0.06f, 0.32f) * m * f.world, f.palette.dark, f.glow);
            f.batch.Add(f.shapes.SphereLow, Matrix4x4.CreateScale(0.22f, 0.22f, 0.3f) * Matrix4x4.CreateTranslation(x, y, 0.72f) * box * f.world, Rocket, f.glow);
        }
        // Recoil falls from 1 to 0 over the first half of each shot cycle, so above 0.4 means the
        // first 30% of it.
        if (f.pose.recoil > 0.4f && !f.calm)
            f.batch.Add(f.shapes.SphereLow, Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.3f, 0.2f, 1.1f) * box * f.world, Flash, 1f);
    }
}
