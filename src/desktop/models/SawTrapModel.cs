/*
 * Draws the saw trap from a fixed striped housing, listed once by Build, and a blade that
 * DrawExtras rebuilds on each draw from the frame's clock and variation. The blade is placed in
 * model space rather than on a bone, and Animate returns the rest pose for any clip, so game state
 * changes neither its spin nor its slide.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The road trap: a low housing in hazard stripes with a toothed blade spinning out of its slot.</summary>
internal sealed class SawTrapModel : ProceduralModel
{
    const int Teeth = 12;
    const float BladeRadius = 0.62f;
    static readonly Color Blade = Color.FromHex("#C9CED6");
    static readonly Color Stripe = Color.FromHex("#F2C21B");
    static readonly Color Hub = Color.FromHex("#B3261E");

    public override string Name => "Hazard.Saw";
    /// <summary>
    /// SafeLook recolours main and accent for a trap but has no overhead mark for this role.
    /// </summary>
    public override ModelRole Role => ModelRole.Trap;
    public override float Radius => 1.4f;
    public override float Middle => 0.4f;
    public override float ShadowSize => 1.6f;

    public override Palette PaletteFor(Color material, uint variation)
    {
        var p = Palette.Standard(MainOr(material, Color.FromHex("#2A2A2E")));
        p.accent = Stripe;
        p.metal = Blade;
        p.dark = Color.FromHex("#18181B");
        return p;
    }

    // The blade turns on its own; nothing in the trap's logic drives it.
    public override bool Animate(string clip, float normalizedTime, float seconds, ref Pose pose)
    {
        pose = Pose.Rest();
        return true;
    }

    protected override void Build(PartList b)
    {
        b.Box(Bone.Root, new Vector3(0, 0.12f, 0), new Vector3(2.2f, 0.24f, 0.7f), Tint.Main);
        // Stripe centres run from x = -0.88 to 0.88. Their tops reach 0.255, just above the
        // housing's 0.24, and the slot below reaches 0.265, so it covers them.
        for (int i = 0; i < 5; i++)
            b.Box(Bone.Root, new Vector3(-0.88f + i * 0.44f, 0.245f, 0), new Vector3(0.2f, 0.02f, 0.72f), Tint.Accent, new Vector3(0, 35, 0));
        b.Box(Bone.Root, new Vector3(0, 0.25f, 0), new Vector3(1.5f, 0.03f, 0.12f), Tint.Dark);
    }

    protected override void DrawExtras(ModelFrame f)
    {
        // The blade stands across the road (in the x-y plane) and slides along its slot as it spins.
        float angle = f.seconds * 9f + f.variation % 7u;
        // The variation offsets the phase, so traps with different values need not move in step.
        // One slide there and back takes about 4.8 seconds.
        float slide = 0.55f * MathF.Sin(f.seconds * 1.3f + f.variation % 5u);
        var hub = Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(slide, 0.3f, 0);
        // Scaling comes first, while the cylinder's axis is still y; the quarter turn then points
        // that axis along z, so the disc faces along the road.
        var disc = Matrix4x4.CreateScale(BladeRadius * 2f, 0.03f, BladeRadius * 2f) * Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        f.EmitModelSpace(PrimitiveType.Cylinder, disc * hub, Blade, 0.1f);
        for (int i = 0; i < Teeth; i++)
        {
            float a = i * MathF.Tau / Teeth;
            // Each tooth turns about its own centre before it moves to the rim, then hub spins and
            // slides it with the disc. The extra 0.6 radians lean it off the radius. Tooth 3 has a
            // = 90 degrees and sits at (0, 0.62).
            var tooth = Matrix4x4.CreateScale(0.12f, 0.14f, 0.035f) * Matrix4x4.CreateRotationZ(a + 0.6f)
                * Matrix4x4.CreateTranslation(MathF.Cos(a) * BladeRadius, MathF.Sin(a) * BladeRadius, 0) * hub;
            f.EmitModelSpace(PrimitiveType.Cube, tooth, Blade, 0.1f);
        }
        var centre = Matrix4x4.CreateScale(0.24f, 0.06f, 0.24f) * Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * hub;
        f.EmitModelSpace(PrimitiveType.Cylinder, centre, Hub);
    }
}
