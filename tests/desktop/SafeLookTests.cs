/*
 * Puts each model in the library through the safe look and checks the brightness it ends with. The
 * cases come from the library's own names, so a new model is tested with no edit here; its name
 * gives the expected role, and the role picks the limits.
 */
using AegisRun.Desktop.Models;
using AegisRun.Platform;

namespace AegisRun.Tests.Desktop;

/// <summary>The colour-blind-safe look: every character and trap told apart by brightness, not hue.</summary>
public sealed class SafeLookTests
{
    public static TheoryData<string> Models() => new(new ModelLibrary().Names);

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_model_reads_as_friend_foe_or_trap_by_brightness_alone(string name)
    {
        Assert.True(new ModelLibrary().TryGet(name, out var model));
        // A name outside these patterns must carry the role Other, for which the switch below sets
        // no brightness limit.
        var expected = name == "Citizen" ? ModelRole.Citizen
            : name.StartsWith("Enemy.", StringComparison.Ordinal) ? ModelRole.Enemy
            : name.StartsWith("Hazard.", StringComparison.Ordinal) ? ModelRole.Trap
            : ModelRole.Other;
        Assert.Equal(expected, model.Role);

        // Whatever colour a level gives it (a red shirt, a white material), the safe look decides.
        foreach (var material in new[] { Color.white, new Color(0.8f, 0.15f, 0.15f), new Color(0.2f, 0.7f, 0.3f) })
        {
            var p = model.PaletteFor(material, 3u);
            SafeLook.Apply(model.Role, ref p);
            switch (model.Role)
            {
                case ModelRole.Citizen:
                    Assert.True(Luma(p.main) > 0.85f && Luma(p.legs) > 0.5f, $"{name}: a citizen dresses light");
                    break;
                case ModelRole.Enemy:
                    Assert.True(Luma(p.main) < 0.12f && Luma(p.legs) < 0.12f, $"{name}: an enemy dresses dark");
                    break;
                case ModelRole.Trap:
                    Assert.True(Luma(p.accent) - Luma(p.main) > 0.7f, $"{name}: a trap's stripes are black and white");
                    break;
            }
        }
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0. The red shirt above gives about 0.29:
    /// too dark for a citizen's main colour, too light for an enemy's.
    /// </summary>
    static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
