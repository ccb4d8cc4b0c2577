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
    /// <summary>Far away or small on screen: light meshes and no small details.</summary>
    public bool lowDetail;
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
        var m = part.Local() * bones[(int)part.Bone] * world;
        var colour = part.Tint == Tint.Fixed ? part.Fixed : palette[part.Tint];
        var shape = shapes.For(part.Shape, lowDetail || (part.Flags & PartFlags.Detailed) == 0);
        batch.Add(shape, m, colour, part.Tint == Tint.Eye ? 0f : glow);
    }

    /// <summary>Adds a shape placed in the frame of <paramref name="bone"/> by <paramref name="local"/>.</summary>
    public void Emit(Bone bone, PrimitiveType shape, in Matrix4x4 local, Color colour, float extraGlow = 0f)
    {
        var m = local * bones[(int)bone] * world;
        batch.Add(shapes.For(shape, lowDetail), m, colour, MathF.Max(glow, extraGlow));
    }

    /// <summary>Adds a shape placed in model space.</summary>
    public void EmitModelSpace(PrimitiveType shape, in Matrix4x4 local, Color colour, float extraGlow = 0f)
    {
        batch.Add(shapes.For(shape, lowDetail), local * world, colour, MathF.Max(glow, extraGlow));
    }
}
