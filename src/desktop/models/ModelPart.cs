using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>Which colour of the model's palette a part takes.</summary>
internal enum Tint : byte { Main, Skin, Hair, Legs, Shoes, Accent, Metal, Dark, Eye, Fixed }

/// <summary>
/// One primitive of a model, riding on a bone: where it sits from the joint, how it is turned, and the
/// size it is scaled to (of the unit primitive: a 1 m cube, a 1 m sphere, a 2 m capsule or cylinder).
/// </summary>
internal readonly record struct ModelPart(
    Bone Bone, PrimitiveType Shape, Vector3 Offset, Vector3 Size, Vector3 Euler, Tint Tint, Color Fixed, PartFlags Flags)
{
    /// <summary>The part's matrix relative to its bone.</summary>
    public Matrix4x4 Local() =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(MathX.Euler(Euler)) * Matrix4x4.CreateTranslation(Offset);

    /// <summary>The matrix of the box that stands in for the part when the model is small on screen.</summary>
    public Matrix4x4 BlockLocal() => Shape switch
    {
        PrimitiveType.Capsule or PrimitiveType.Cylinder => Matrix4x4.CreateScale(1f, 2f, 1f) * Local(),
        PrimitiveType.Sphere => Matrix4x4.CreateScale(0.82f) * Local(),
        _ => Local(),
    };
}

/// <summary>A part with its matrices worked out once.</summary>
internal readonly struct PreparedPart(ModelPart part)
{
    public readonly ModelPart Part = part;
    public readonly Matrix4x4 Local = part.Local();
    public readonly Matrix4x4 Block = part.BlockLocal();
}

/// <summary>Parts that show only in some poses.</summary>
[Flags]
internal enum PartFlags : byte
{
    None = 0,
    /// <summary>The carried shield: hidden while it flies.</summary>
    Shield = 1,
    /// <summary>Drawn at the model's own detail, a step finer than ordinary parts (heads, torsos).</summary>
    Detailed = 2,
    /// <summary>Left out when the model is small on screen (eyes, buckles, knuckles).</summary>
    Small = 4,
}

/// <summary>Collects a model's parts at start-up.</summary>
internal sealed class PartList
{
    readonly List<ModelPart> parts = new(32);

    public IReadOnlyList<ModelPart> Parts => parts;

    public PartList Add(Bone bone, PrimitiveType shape, Vector3 offset, Vector3 size, Tint tint, Vector3 euler = default, PartFlags flags = PartFlags.None)
    {
        parts.Add(new ModelPart(bone, shape, offset, size, euler, tint, Color.white, flags));
        return this;
    }

    public PartList Add(Bone bone, PrimitiveType shape, Vector3 offset, Vector3 size, Color color, Vector3 euler = default, PartFlags flags = PartFlags.None)
    {
        parts.Add(new ModelPart(bone, shape, offset, size, euler, Tint.Fixed, color, flags));
        return this;
    }

    public PartList Box(Bone bone, Vector3 offset, Vector3 size, Tint tint, Vector3 euler = default) => Add(bone, PrimitiveType.Cube, offset, size, tint, euler);
    public PartList Ball(Bone bone, Vector3 offset, Vector3 size, Tint tint, PartFlags flags = PartFlags.None) => Add(bone, PrimitiveType.Sphere, offset, size, tint, flags: flags);

    /// <summary>A detail that is left out when the model is small on screen.</summary>
    public PartList Detail(Bone bone, PrimitiveType shape, Vector3 offset, Vector3 size, Tint tint, Vector3 euler = default)
        => Add(bone, shape, offset, size, tint, euler, PartFlags.Small);

    /// <summary>A capsule <paramref name="length"/> long (end to end) and <paramref name="thickness"/> across, along the bone's y.</summary>
    public PartList Limb(Bone bone, Vector3 offset, float length, float thickness, Tint tint, Vector3 euler = default)
        => Add(bone, PrimitiveType.Capsule, offset, new Vector3(thickness, length * 0.5f, thickness), tint, euler);

    /// <summary>A cylinder <paramref name="length"/> long and <paramref name="diameter"/> across, along the bone's y unless turned.</summary>
    public PartList Rod(Bone bone, Vector3 offset, float length, float diameter, Tint tint, Vector3 euler = default)
        => Add(bone, PrimitiveType.Cylinder, offset, new Vector3(diameter, length * 0.5f, diameter), tint, euler);

    public PartList Rod(Bone bone, Vector3 offset, float length, float diameter, Color color, Vector3 euler = default)
        => Add(bone, PrimitiveType.Cylinder, offset, new Vector3(diameter, length * 0.5f, diameter), color, euler);

    public ModelPart[] ToArray() => parts.ToArray();
}
