namespace AegisRun.Desktop.Models;

/// <summary>The joints of the shared character rig; parents come before their children.</summary>
internal enum Bone : byte
{
    Root, Hips, Chest, Head,
    UpperArmL, LowerArmL, HandL,
    UpperArmR, LowerArmR, HandR,
    UpperLegL, LowerLegL,
    UpperLegR, LowerLegR,
    Back,
    Count,
}
