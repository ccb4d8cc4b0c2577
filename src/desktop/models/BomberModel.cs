/*
 * Splits the figure in two: Build lists the parts that keep their shape, bomb and fuse included,
 * and DrawExtras adds the spark frame by frame because its size changes with time.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The one who runs in with a bomb: orange jumpsuit, dynamite vest, a round bomb in hand with a lit fuse.</summary>
internal sealed class BomberModel : ProceduralModel
{
    static readonly Color Spark = Color.FromHex("#FFB02E");

    public override string Name => "Enemy.Bomber";
    public override ModelRole Role => ModelRole.Enemy;

    public override Palette PaletteFor(Color material, uint variation) =>
        EnemyLook.Palette(material, Color.FromHex("#E07A1F"), Color.FromHex("#C8262B"), variation);

    protected override void Build(PartList b)
    {
        HumanoidBody.Add(b, new BodyShape(Shoulders: 1.02f, Girth: 1.1f));
        b.Box(Bone.Head, new Vector3(0, 0.17f, 0.135f), new Vector3(0.22f, 0.07f, 0.03f), Tint.Dark);
        // Five sticks stand side by side from x = -0.15 to 0.15; the dark strap after them reaches
        // 2.5 mm further forward, so it shows across their fronts.
        for (int i = -2; i <= 2; i++)
            b.Rod(Bone.Chest, new Vector3(i * 0.075f, 0.24f, 0.15f), 0.26f, 0.065f, Tint.Accent);
        b.Box(Bone.Chest, new Vector3(0, 0.24f, 0.15f), new Vector3(0.42f, 0.04f, 0.07f), Tint.Dark);
        b.Ball(Bone.HandR, new Vector3(0, -0.16f, 0.02f), new Vector3(0.3f, 0.3f, 0.3f), Tint.Dark);
        b.Rod(Bone.HandR, new Vector3(0, -0.33f, 0.02f), 0.08f, 0.03f, Tint.Metal);
    }

    protected override void DrawExtras(ModelFrame f)
    {
        // The diameter swings between 0.04 and 0.10, and variation shifts the phase so that
        // bombers don't flicker in step. The fuse ends at y = -0.37, just above the spark's
        // centre.
        float flicker = 0.07f + 0.03f * MathF.Sin(f.seconds * 40f + f.variation);
        f.Emit(Bone.HandR, PrimitiveType.Sphere, Matrix4x4.CreateScale(flicker) * Matrix4x4.CreateTranslation(0, -0.4f, 0.02f), Spark, 1f);
    }
}
