/*
 * Draws the turret in two halves. Build lists the parts that stay fixed to a bone: the base on the
 * root, the housing on the chest. DrawExtras then places barrels, band and flash from the pose's
 * spin and recoil, multiplying by the chest matrix so that the gun follows the housing as it
 * turns.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The end-of-level gatling turret: a heavy base, a housing on a pillar and six spinning barrels.</summary>
internal sealed class GatlingGunModel : ProceduralModel
{
    const int Barrels = 6;
    static readonly Color Flash = Color.FromHex("#FFD45A");
    static readonly Vector3 GunAxis = new(0, 1.45f, 0.55f);

    public override string Name => "Turret.GatlingGun";
    public override float Radius => 2.2f;
    public override float Middle => 1.1f;
    public override float ShadowSize => 2f;

    public override Palette PaletteFor(Color material, uint variation)
    {
        var p = Palette.Standard(MainOr(material, Color.FromHex("#5E6B4E")));
        p.metal = Color.FromHex("#8D97A3");
        p.dark = Color.FromHex("#2B2F36");
        p.accent = Color.FromHex("#E2B93B");
        return p;
    }

    public override bool Animate(string clip, float normalizedTime, float seconds, ref Pose pose)
        => TurretClips.Evaluate(clip, normalizedTime, seconds, 1080f, ref pose);

    protected override void Build(PartList b)
    {
        b.Rod(Bone.Root, new Vector3(0, 0.2f, 0), 0.4f, 1.7f, Tint.Dark);
        b.Rod(Bone.Root, new Vector3(0, 0.42f, 0), 0.06f, 1.5f, Tint.Accent);
        b.Rod(Bone.Root, new Vector3(0, 0.8f, 0), 0.8f, 0.5f, Tint.Metal);
        // The housing turns with the chest bone (scanning).
        b.Box(Bone.Chest, new Vector3(0, 0.5f, -0.05f), new Vector3(1.1f, 0.7f, 1.1f), Tint.Main);
        b.Box(Bone.Chest, new Vector3(0, 0.9f, -0.1f), new Vector3(0.8f, 0.12f, 0.8f), Tint.Dark);
        b.Box(Bone.Chest, new Vector3(0.68f, 0.45f, -0.05f), new Vector3(0.26f, 0.4f, 0.6f), Tint.Accent);
        b.Box(Bone.Chest, new Vector3(0, 0.05f, -0.75f), new Vector3(0.6f, 0.1f, 0.5f), Tint.Dark);
        // The collar's 2 m cylinder, scaled by 0.12 and laid along z, spans 0.43 to 0.67. The
        // barrels start at 0.65, or 0.60 at a recoil of 1, so their back ends stay inside it.
        b.Add(Bone.Chest, PrimitiveType.Cylinder, new Vector3(0, 0.5f, 0.55f), new Vector3(0.46f, 0.12f, 0.46f), Tint.Dark, new Vector3(90, 0, 0));
    }

    protected override void DrawExtras(ModelFrame f)
    {
        // Chest sits at the rig's hip-plus-spine height; the gun hangs off the housing's front.
        var housing = f.bones[(int)Bone.Chest];
        float spin = f.pose.spin * MathX.Deg2Rad;
        float kick = 0.05f * f.pose.recoil;
        // Spin comes first so the gun turns about its own axis before it is moved out. Taking 0.95
        // from the axis height gives 0.5 above the chest joint, level with the collar.
        var axis = Matrix4x4.CreateRotationZ(spin) * Matrix4x4.CreateTranslation(0, GunAxis.Y - 0.95f, GunAxis.Z - kick) * housing;
        var barrel = f.shapes.For(PrimitiveType.Cylinder, f.PartDetail);
        for (int i = 0; i < Barrels; i++)
        {
            // Barrels sit 60 degrees apart on a 0.15 circle; each is 1.3 long and reaches from 0.1
            // to 1.4 along the axis.
            float a = i * MathF.Tau / Barrels;
            var m = Matrix4x4.CreateScale(0.09f, 0.65f, 0.09f) * Matrix4x4.CreateRotationX(MathF.PI * 0.5f)
                * Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.15f, MathF.Sin(a) * 0.15f, 0.75f) * axis;
            f.batch.Add(barrel, m * f.world, f.palette.metal, f.glow);
        }
        f.batch.Add(barrel, Matrix4x4.CreateScale(0.44f, 0.05f, 0.44f) * Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, 0, 1.2f) * axis * f.world, f.palette.dark, f.glow);
        if (f.pose.recoil > 0.4f && !f.calm)
        {
            // At a recoil of 1 the burst is 0.55 wide and 0.825 long, centred just past the
            // muzzles at 1.4.
            float s = 0.3f + 0.25f * f.pose.recoil;
            f.batch.Add(f.shapes.SphereLow, Matrix4x4.CreateScale(s, s, s * 1.5f) * Matrix4x4.CreateTranslation(0, 0, 1.55f) * axis * f.world, Flash, 1f);
        }
    }
}
