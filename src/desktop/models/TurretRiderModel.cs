/*
 * Builds the turret's gunner from the shared humanoid body plus helmet, goggles and gloves, and
 * swaps the standing and running clips for the seated one before HumanoidClips poses it.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The gunner seated on the end-of-level turret: flight helmet with goggles, heavy gloves.</summary>
internal sealed class TurretRiderModel : ProceduralModel
{
    public override string Name => "Enemy.TurretRider";
    public override ModelRole Role => ModelRole.Enemy;

    public override Palette PaletteFor(Color material, uint variation) =>
        EnemyLook.Palette(material, Color.FromHex("#5C4B3B"), Color.FromHex("#5FD0E8"), variation);

    protected override void Build(PartList b)
    {
        HumanoidBody.Add(b, new BodyShape(Shoulders: 1.08f, Girth: 1.08f, Hair: false));
        b.Ball(Bone.Head, new Vector3(0, 0.2f, -0.01f), new Vector3(0.34f, 0.28f, 0.34f), Tint.Main);
        // The goggles' front is at z = 0.175, just ahead of the helmet's 0.16, so they are not
        // buried in it.
        b.Box(Bone.Head, new Vector3(0, 0.19f, 0.15f), new Vector3(0.26f, 0.08f, 0.05f), Tint.Accent);
        b.Ball(Bone.HandL, new Vector3(0, -0.04f, 0), new Vector3(0.14f, 0.14f, 0.14f), Tint.Dark, PartFlags.Small);
        b.Ball(Bone.HandR, new Vector3(0, -0.04f, 0), new Vector3(0.14f, 0.14f, 0.14f), Tint.Dark, PartFlags.Small);
    }

    /// <summary>A rider rides unless told otherwise.</summary>
    public override bool Animate(string clip, float normalizedTime, float seconds, ref Pose pose)
    {
        // Without this swap the rider would stand or run on its seat. The match is exact; other
        // names, such as "die", pass through unchanged, and an unknown one still gets the idle
        // pose and false.
        if (clip is "idle" or "run") clip = "rideTurret";
        return HumanoidClips.Evaluate(clip, normalizedTime, seconds, ref pose);
    }
}
