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
    /// <summary>The colour-blind-safe look is on: marks over heads (<see cref="SafeLook"/>).</summary>
    public bool safePalette;
    /// <summary>Reduced flashing is on: no muzzle bursts.</summary>
    public bool calm;
    /// <summary>A citizen following the hero (the crowd's hats are theirs).</summary>
    public bool follower;
    public Pose pose;
    public string clip = "idle";

    /// <summary>Far off (a few dozen pixels tall) a model is a handful of boxes: every part a plain box,
    /// heads and torsos too, small details left out; <see cref="detail"/> is then low.</summary>
    public bool distant;

    /// <summary>Adds <paramref name="prepared"/> to the batch, riding on its bone. Small on screen, a
    /// part becomes a plain box (heads and torsos keep their shape until the model is distant) and small
    /// details drop out.</summary>
    public void Emit(in PreparedPart prepared)
    {
        ref readonly var part = ref prepared.Part;
        var look = LookOf(part.Flags, detail, distant);
        if (look == PartLook.Left) return;
        var colour = part.Tint == Tint.Fixed ? part.Fixed : palette[part.Tint];
        float partGlow = part.Tint == Tint.Eye ? 0f : glow;
        if (look == PartLook.Box)
        {
            batch.Add(shapes.Cube, prepared.Block * bones[(int)part.Bone] * world, colour, partGlow);
            return;
        }
        batch.Add(shapes.For(part.Shape, look == PartLook.Own ? detail : PartDetail), prepared.Local * bones[(int)part.Bone] * world, colour, partGlow);
    }

    /// <summary>How a part with <paramref name="flags"/> is drawn at a model's detail.</summary>
    public static PartLook LookOf(PartFlags flags, Detail detail, bool distant)
    {
        bool low = detail == Detail.Low || distant;
        if (low && (flags & PartFlags.Small) != 0) return PartLook.Left;
        bool own = (flags & PartFlags.Detailed) != 0;
        if (distant || (low && !own)) return PartLook.Box;
        return own ? PartLook.Own : PartLook.Part;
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

/// <summary>How one part of a model is drawn: left out, as a plain box, as its shape at the model's
/// own detail, or a step plainer.</summary>
internal enum PartLook : byte { Left, Box, Own, Part }
