using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>A townsperson: the shirt takes the material colour; skin, hair, trousers and shoes vary per person.</summary>
internal sealed class CitizenModel : ProceduralModel
{
    public override string Name => "Citizen";
    public override ModelRole Role => ModelRole.Citizen;

    public override Palette PaletteFor(Color material, uint variation)
    {
        var p = Palette.Standard(MainOr(material, Color.FromHex("#4FB3A9")));
        p.skin = Pick(Palette.SkinTones, variation, 1);
        p.hair = Pick(Palette.HairColours, variation, 2);
        p.legs = Pick(Palette.TrouserColours, variation, 3);
        p.shoes = Pick(Palette.ShoeColours, variation, 4);
        return p;
    }

    protected override void Build(PartList b)
    {
        HumanoidBody.Add(b, new BodyShape(Shoulders: 0.95f, Girth: 0.95f));
        // A collar in the trouser colour gives the shirt an edge.
        b.Detail(Bone.Chest, PrimitiveType.Cube, new Vector3(0, 0.46f, 0.02f), new Vector3(0.26f, 0.05f, 0.2f), Tint.Legs);
    }

    /// <summary>The hero's followers wear the crowd's hats from the wardrobe: a cone, or a cap with a peak.</summary>
    protected override void DrawExtras(ModelFrame f)
    {
        if (!f.follower || Wardrobe.Worn(WardrobeSlot.CrowdHat) is not { } hat) return;
        if (hat.id == Wardrobe.PartyHats)
        {
            f.Emit(Bone.Head, PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.2f, 0.08f, 0.2f) * Matrix4x4.CreateTranslation(0, 0.27f, 0), hat.color);
            f.Emit(Bone.Head, PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.12f, 0.1f, 0.12f) * Matrix4x4.CreateTranslation(0, 0.37f, 0), hat.color);
            f.Emit(Bone.Head, PrimitiveType.Sphere, Matrix4x4.CreateScale(0.07f) * Matrix4x4.CreateTranslation(0, 0.46f, 0), Color.white);
            return;
        }
        f.Emit(Bone.Head, PrimitiveType.Sphere, Matrix4x4.CreateScale(0.3f, 0.14f, 0.3f) * Matrix4x4.CreateTranslation(0, 0.22f, 0), hat.color);
        f.Emit(Bone.Head, PrimitiveType.Cube, Matrix4x4.CreateScale(0.22f, 0.02f, 0.14f) * Matrix4x4.CreateTranslation(0, 0.2f, 0.17f), hat.color);
    }
}
