using System.Numerics;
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
}
