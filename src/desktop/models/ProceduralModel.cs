using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>
/// A named model built from primitives on the shared rig. Subclasses list their parts once, pick
/// their palette, and may pose themselves or add moving pieces (capes, barrels, a shield) in
/// <see cref="DrawExtras"/>.
/// </summary>
internal abstract class ProceduralModel
{
    PreparedPart[]? parts;

    /// <summary>The name a MeshRenderer's model field uses.</summary>
    public abstract string Name { get; }

    /// <summary>Radius of a sphere around the model's middle, at scale 1 (for culling).</summary>
    public virtual float Radius => 1.3f;

    /// <summary>Height of that middle above the feet.</summary>
    public virtual float Middle => 0.9f;

    /// <summary>How wide the shadow under the model is, metres at scale 1.</summary>
    public virtual float ShadowSize => 0.9f;

    /// <summary>What the model is to the player (the colour-blind-safe look keys on it).</summary>
    public virtual ModelRole Role => ModelRole.Other;

    protected abstract void Build(PartList parts);

    /// <summary>The palette for a material colour; <paramref name="variation"/> picks among looks.</summary>
    public abstract Palette PaletteFor(Color material, uint variation);

    /// <summary>The pose of a clip; characters use the shared clips. False when the model has no such
    /// clip (it then stands in its idle pose).</summary>
    public virtual bool Animate(string clip, float normalizedTime, float seconds, ref Pose pose)
        => HumanoidClips.Evaluate(clip, normalizedTime, seconds, ref pose);

    public void Draw(ModelFrame frame)
    {
        parts ??= BuildParts();
        Rig.Solve(frame.pose, frame.bones);
        var list = parts;
        bool shieldShown = frame.pose.shieldInHand;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var prepared = ref list[i];
            if ((prepared.Part.Flags & PartFlags.Shield) != 0 && !shieldShown) continue;
            frame.Emit(prepared);
        }
        DrawExtras(frame);
        if (frame.safePalette) SafeLook.Mark(Role, frame);
    }

    PreparedPart[] BuildParts()
    {
        var list = new PartList();
        Build(list);
        var parts = list.Parts;
        var prepared = new PreparedPart[parts.Count];
        for (int i = 0; i < prepared.Length; i++) prepared[i] = new PreparedPart(parts[i]);
        return prepared;
    }

    protected virtual void DrawExtras(ModelFrame frame) { }

    /// <summary>The material's colour where the game set one, else the model's own.</summary>
    protected static Color MainOr(Color material, Color own) =>
        material.r >= 0.999f && material.g >= 0.999f && material.b >= 0.999f ? own : material;

    protected static T Pick<T>(T[] from, uint variation, int salt) =>
        from[(int)(Mix(variation + (uint)salt * 0x9E3779B9u) % (uint)from.Length)];

    static uint Mix(uint x)
    {
        x ^= x >> 16; x *= 0x7FEB352Du;
        x ^= x >> 15; x *= 0x846CA68Bu;
        return x ^ (x >> 16);
    }
}
