using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>
/// The hero: armoured tunic, helmet with a crest, a round shield on the left forearm that opens wide
/// during a frenzy, and a cape that streams and flutters while its Cloth is on.
/// </summary>
internal sealed class HeroModel : ProceduralModel
{
    const int CapeSegments = 4;
    const float CapeSegmentLength = 0.24f;

    static readonly Color Blue = Color.FromHex("#2F6FE0");
    static readonly Color Gold = Color.FromHex("#FFC83D");
    static readonly Color Cape = Color.FromHex("#D8283A");
    static readonly Color ShieldFace = Color.FromHex("#E9EEF5");

    public override string Name => "Hero";
    public override float ShadowSize => 1f;

    public override Palette PaletteFor(Color material, uint variation)
    {
        var p = Palette.Standard(MainOr(material, Blue));
        p.skin = Palette.SkinTones[1];
        p.legs = Color.FromHex("#2B3550");
        p.shoes = Color.FromHex("#5A3A22");
        p.accent = Gold;
        p.metal = Color.FromHex("#C9D3E0");
        return p;
    }

    protected override void Build(PartList b)
    {
        HumanoidBody.Add(b, new BodyShape(Shoulders: 1.12f, Girth: 1.05f, Hair: false));
        // Helmet with a crest, and a belt.
        b.Add(Bone.Head, PrimitiveType.Sphere, new Vector3(0, 0.2f, -0.01f), new Vector3(0.33f, 0.25f, 0.33f), Tint.Metal, flags: PartFlags.Detailed);
        b.Detail(Bone.Head, PrimitiveType.Cube, new Vector3(0, 0.33f, -0.02f), new Vector3(0.05f, 0.09f, 0.3f), Tint.Accent);
        b.Detail(Bone.Hips, PrimitiveType.Cube, new Vector3(0, 0.08f, 0), new Vector3(0.38f, 0.06f, 0.25f), Tint.Accent);
        // Shoulder guards.
        b.Ball(Bone.UpperArmL, new Vector3(0, -0.02f, 0), new Vector3(0.2f, 0.14f, 0.2f), Tint.Metal);
        b.Ball(Bone.UpperArmR, new Vector3(0, -0.02f, 0), new Vector3(0.2f, 0.14f, 0.2f), Tint.Metal);
        // A short sword in the right hand.
        b.Add(Bone.HandR, PrimitiveType.Cube, new Vector3(0, -0.05f, 0.09f), new Vector3(0.05f, 0.05f, 0.16f), Tint.Dark);
        b.Add(Bone.HandR, PrimitiveType.Cube, new Vector3(0, -0.05f, 0.38f), new Vector3(0.06f, 0.02f, 0.46f), Tint.Metal);
    }

    protected override void DrawExtras(ModelFrame f)
    {
        DrawShield(f);
        DrawCape(f);
        DrawHeadwear(f);
    }

    /// <summary>A bought helmet over the plain one: a knight's helm with a visor and plume, or a crown.</summary>
    static void DrawHeadwear(ModelFrame f)
    {
        if (Wardrobe.Worn(WardrobeSlot.Helmet) is not { } helm) return;
        f.Emit(Bone.Head, PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.36f, 0.08f, 0.36f) * Matrix4x4.CreateTranslation(0, 0.3f, -0.01f), helm.color);
        if (helm.id == Wardrobe.GoldCrown)
        {
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.Tau / 5f;
                f.Emit(Bone.Head, PrimitiveType.Cube, Matrix4x4.CreateScale(0.06f, 0.1f, 0.06f) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.16f, 0.38f, MathF.Cos(a) * 0.16f - 0.01f), helm.color, 0.3f);
            }
            return;
        }
        f.Emit(Bone.Head, PrimitiveType.Cube, Matrix4x4.CreateScale(0.3f, 0.05f, 0.05f) * Matrix4x4.CreateTranslation(0, 0.2f, 0.17f), Color.FromHex("#30343C"));
        f.Emit(Bone.Head, PrimitiveType.Sphere, Matrix4x4.CreateScale(0.08f, 0.2f, 0.26f) * Matrix4x4.CreateTranslation(0, 0.44f, -0.06f), Cape);
    }

    void DrawShield(ModelFrame f)
    {
        if (!f.pose.shieldInHand) return;
        float open = Math.Clamp(f.pose.shield, 0f, 1f);
        float d = 0.58f + 0.45f * open;
        // Rides on the left forearm but faces where the chest faces, turned a little outward.
        var forearm = f.bones[(int)Bone.LowerArmL];
        var at = Vector3.Transform(new Vector3(-0.06f, -0.17f, 0.12f), forearm);
        var chest = f.bones[(int)Bone.Chest];
        chest.Translation = Vector3.Zero;
        var face = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateRotationY(-0.3f) * chest * Matrix4x4.CreateTranslation(at) * f.world;
        // A bought shield has its own face colour, and the frost shield is square.
        var bought = Wardrobe.Worn(WardrobeSlot.Shield);
        var mesh = f.shapes.For(bought is { id: Wardrobe.FrostShield } ? PrimitiveType.Cube : PrimitiveType.Cylinder, f.PartDetail);
        f.batch.Add(mesh, Matrix4x4.CreateScale(d, 0.035f, d) * face, bought?.color ?? ShieldFace, f.glow);
        f.batch.Add(mesh, Matrix4x4.CreateScale(d * 1.07f, 0.025f, d * 1.07f) * Matrix4x4.CreateTranslation(0, -0.012f, 0) * face, f.palette.main, f.glow);
        if (f.detail == Detail.Low) return;
        f.batch.Add(mesh, Matrix4x4.CreateScale(d * 0.42f, 0.05f, d * 0.42f) * Matrix4x4.CreateTranslation(0, 0.03f, 0) * face, Gold, f.glow);
        if (open > 0.05f)
        {
            // The open shield shows a glowing rim.
            f.batch.Add(mesh, Matrix4x4.CreateScale(d * 1.16f, 0.012f, d * 1.16f) * Matrix4x4.CreateTranslation(0, -0.03f, 0) * face,
                Color.Lerp(Gold, Color.white, 0.4f), 0.7f * open);
        }
    }

    void DrawCape(ModelFrame f)
    {
        // Hangs from the shoulders; a runner's cape streams back, and a switched-on cloth ripples.
        float stream = Math.Clamp(f.speed / 8f, 0f, 1f);
        float phase = (f.variation & 0xFF) * 0.1f;
        var joint = Matrix4x4.CreateTranslation(0, 0.02f, 0) * f.bones[(int)Bone.Back];
        float angle = 8f + 38f * stream;
        int segments = f.detail == Detail.Low ? 2 : CapeSegments;
        var colour = Wardrobe.Worn(WardrobeSlot.Cape)?.color ?? Cape;
        float length = CapeSegmentLength * CapeSegments / segments;
        for (int i = 0; i < segments; i++)
        {
            float ripple = f.clothOn ? MathF.Sin(f.seconds * (7f + 3f * stream) - i * 1.1f + phase) * (6f + 10f * stream) * (0.4f + i * 0.3f * CapeSegments / segments) : 0f;
            float bend = angle * (i == 0 ? 1f : 0.25f) + ripple;
            var hinge = Matrix4x4.CreateRotationX(bend * MathX.Deg2Rad) * joint;
            float width = 0.5f + i * 0.05f;
            var piece = Matrix4x4.CreateScale(width, length, 0.03f) * Matrix4x4.CreateTranslation(0, -length * 0.5f, 0) * hinge;
            f.batch.Add(f.shapes.Cube, piece * f.world, colour, f.glow);
            joint = Matrix4x4.CreateTranslation(0, -length, 0) * hinge;
        }
    }
}
