using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The masked snatcher who carries citizens off: black balaclava, a sack on the back.</summary>
internal sealed class KidnapperModel : ProceduralModel
{
    public override string Name => "Enemy.Kidnapper";
    public override ModelRole Role => ModelRole.Enemy;

    public override Palette PaletteFor(Color material, uint variation)
    {
        var p = EnemyLook.Palette(material, Color.FromHex("#3A3346"), Color.FromHex("#8C6A3F"), variation);
        p.eye = Color.FromHex("#F5F5F5");
        return p;
    }

    protected override void Build(PartList b)
    {
        HumanoidBody.Add(b, new BodyShape(Shoulders: 1f, Girth: 0.95f, Hair: false));
        // The mask covers the head; the eyes show white through it.
        b.Ball(Bone.Head, new Vector3(0, 0.16f, -0.005f), new Vector3(0.305f, 0.325f, 0.3f), Tint.Dark);
        b.Box(Bone.Head, new Vector3(0, 0.16f, 0.14f), new Vector3(0.2f, 0.06f, 0.02f), Tint.Skin);
        b.Ball(Bone.Back, new Vector3(0, -0.28f, -0.1f), new Vector3(0.36f, 0.42f, 0.26f), Tint.Accent);
        b.Box(Bone.Chest, new Vector3(0, 0.3f, 0.1f), new Vector3(0.05f, 0.5f, 0.04f), Tint.Accent, new Vector3(0, 0, 32));
    }
}
