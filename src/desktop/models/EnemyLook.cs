/*
 * Builds the palette shared by the enemy models, which pass in their own main and accent colours.
 */
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The enemies' shared colours: dark outfits with a warning accent.</summary>
internal static class EnemyLook
{
    public static Palette Palette(Color material, Color own, Color accent, uint variation)
    {
        // A material that is white in all three channels counts as uncoloured and yields to the
        // model's own colour; any other tint wins.
        var p = Models.Palette.Standard(material.r >= 0.999f && material.g >= 0.999f && material.b >= 0.999f ? own : material);
        p.skin = Models.Palette.SkinTones[(int)(variation % 5u)];
        p.hair = Color.FromHex("#1D1A18");
        p.legs = Color.FromHex("#2C2F38");
        p.shoes = Color.FromHex("#191919");
        p.accent = accent;
        p.metal = Color.FromHex("#6E7681");
        p.dark = Color.FromHex("#22252B");
        return p;
    }
}
