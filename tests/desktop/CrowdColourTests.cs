using AegisRun.Desktop.Models;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Desktop;

/// <summary>Citizens and enemies never share a colour: every shirt a citizen may wear stands well apart
/// from every enemy's main and accent colour.</summary>
public class CrowdColourTests
{
    /// <summary>Plain distance in 0..255 steps; under about 90 two clothes read as the same colour on the road.</summary>
    static float Distance(Color a, Color b)
    {
        float dr = (a.r - b.r) * 255f, dg = (a.g - b.g) * 255f, db = (a.b - b.b) * 255f;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    [Fact]
    public void No_citizen_shirt_is_an_enemy_colour()
    {
        var library = new ModelLibrary();
        Assert.True(library.TryGet("Citizen", out var citizen));
        var enemies = library.Names.Where(n => n.StartsWith("Enemy.", StringComparison.Ordinal)).ToList();
        Assert.True(enemies.Count >= 6, "every kind of enemy is drawn by a model");
        foreach (var shirt in CitizenTemplates.ShirtColours)
        {
            var worn = citizen.PaletteFor(shirt, 0).main;
            foreach (var name in enemies)
            {
                Assert.True(library.TryGet(name, out var enemy));
                for (uint v = 0; v < 5; v++)
                {
                    var look = enemy.PaletteFor(Color.white, v);
                    Assert.True(Distance(worn, look.main) > 90f, $"a citizen's shirt {worn} is close to {name}'s {look.main}");
                    Assert.True(Distance(worn, look.accent) > 60f, $"a citizen's shirt {worn} is close to {name}'s accent {look.accent}");
                }
            }
        }
    }
}
