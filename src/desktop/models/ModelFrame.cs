using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>Everything one model needs to draw itself this frame. Owned by the renderer, reused.</summary>
internal sealed class ModelFrame
{
    public readonly Matrix4x4[] bones = new Matrix4x4[(int)Bone.Count];
    public MeshBatch batch = null!;
    public Shapes shapes = null!;
    public Matrix4x4 world;
    public Palette palette;
    public float glow;
    /// <summary>How finely to build the model: by its size on screen. At low detail small parts are left out.</summary>
    public Detail detail = Detail.High;

    /// <summary>The mesh detail of ordinary parts: a step below the model's.</summary>
    public Detail PartDetail => detail == Detail.Low ? Detail.Low : detail - 1;
    /// <summary>Game seconds, for motion that runs on its own (flutter, tremble, spin).</summary>
    public float seconds;
    /// <summary>A Cloth on the object is switched on: the cape flutters.</summary>
    public bool clothOn;
    /// <summary>How fast the object moves, metres per second (capes stream behind a runner).</summary>
    public float speed;
    /// <summary>A number of this object, the same every frame (citizens' colours, phase offsets).</summary>
    public uint variation;
    public Pose pose;
    public string clip = "idle";

    /// <summary>Adds <paramref name="part"/> to the batch, riding on its bone.</summary>
    public void Emit(in ModelPart part)
    {
        if ((part.Flags & PartFlags.Small) != 0 && detail == Detail.Low) return;
        var m = part.Local() * bones[(int)part.Bone] * world;
        var colour = part.Tint == Tint.Fixed ? part.Fixed : palette[part.Tint];
        var shape = shapes.For(part.Shape, (part.Flags & PartFlags.Detailed) != 0 ? detail : PartDetail);
        batch.Add(shape, m, colour, part.Tint == Tint.Eye ? 0f : glow);
    }

    /// <summary>Adds a shape placed in the frame of <paramref name="bone"/> by <paramref name="local"/>.</summary>
    public void Emit(Bone bone, PrimitiveType shape, in Matrix4x4 local, Color colour, float extraGlow = 0f)
    {
        var m = local * bones[(int)bone] * world;
        batch.Add(shapes.For(shape, PartDetail), m, colour, MathF.Max(glow, extraGlow));
    }

    /// <summary>Adds a shape placed in model space.</summary>
    public void EmitModelSpace(PrimitiveType shape, in Matrix4x4 local, Color colour, float extraGlow = 0f)
    {
        batch.Add(shapes.For(shape, PartDetail), local * world, colour, MathF.Max(glow, extraGlow));
    }
}
