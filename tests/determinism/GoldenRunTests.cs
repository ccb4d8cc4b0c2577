using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Determinism;

/// <summary>
/// A level played from a fixed seed and a recorded input stream must end in the same state on every
/// run and every machine. The hash covers what a player would notice (state, crowd, broken crates and
/// cages, where everyone stands to the centimetre); a change that moves it is deliberate: update
/// <see cref="Golden"/> in the same commit and say why.
/// </summary>
public class GoldenRunTests
{
    const string Golden = "F0F92FBE2F0B11DE";

    /// <summary>frame, what, x, y: "d" press, "m" move, "u" release (pixels of a 1080x1920 view).</summary>
    static readonly (int frame, char what, float x, float y)[] Recording =
    [
        (3, 'd', 540, 1500), (4, 'u', 540, 1500),                       // start
        (40, 'd', 540, 1500), (41, 'm', 470, 1500), (42, 'm', 400, 1500), (44, 'u', 400, 1500),
        (90, 'd', 540, 1500), (91, 'u', 540, 1500), (96, 'd', 540, 1500), (97, 'u', 540, 1500), // double tap
        (160, 'd', 400, 1500), (161, 'm', 520, 1500), (162, 'm', 660, 1500), (163, 'm', 760, 1500), (165, 'u', 760, 1500),
        (260, 'd', 540, 1500), (261, 'u', 540, 1500), (266, 'd', 540, 1500), (267, 'u', 540, 1500),
        (330, 'd', 760, 1500), (332, 'm', 600, 1500), (334, 'm', 480, 1500), (336, 'u', 480, 1500),
        (420, 'd', 540, 1500), (421, 'u', 540, 1500), (425, 'd', 540, 1500), (426, 'u', 540, 1500),
    ];

    const int Frames = 900;

    static string PlayAndHash(uint seed)
    {
        using var h = new Harness(seed);
        GameContent.Register(h.Engine);
        h.Engine.Scenes.LoadNow("Level2");
        int next = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            while (next < Recording.Length && Recording[next].frame == frame)
            {
                var (_, what, x, y) = Recording[next++];
                var p = new Vector2(x, y);
                if (what == 'd') h.Engine.Input.PointerDown(p);
                else if (what == 'm') h.Engine.Input.PointerMove(p);
                else h.Engine.Input.PointerUp(p);
            }
            h.Step();
        }
        return Hash(h.Engine.Scenes.Active);
    }

    static string Hash(Scene scene)
    {
        var text = new StringBuilder();
        var game = GameManager.sharedInstance!;
        var hero = PlayerController.sharedInstance!;
        text.Append(CultureInfo.InvariantCulture, $"{game.gamestate} {hero.followersList.Count} {hero.finalRescuedCitizens}\n");
        var citizens = new List<Citizen>();
        var crates = new List<Box>();
        var cages = new List<Cage>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(citizens, includeInactive: true);
            root.GetComponentsInChildren(crates, includeInactive: true);
            root.GetComponentsInChildren(cages, includeInactive: true);
        }
        Append(text, "hero", hero.transform.position);
        foreach (var c in citizens) { Append(text, c.name + " " + c.state, c.transform.position); }
        foreach (var b in crates) text.Append(CultureInfo.InvariantCulture, $"{b.name} {b.isBroken}\n");
        foreach (var c in cages) text.Append(CultureInfo.InvariantCulture, $"{c.name} {c.isBroken}\n");
        // GOLDEN_DUMP=FILE writes the hashed text, to see what a change moved.
        if (Environment.GetEnvironmentVariable("GOLDEN_DUMP") is { } dump) File.WriteAllText(dump, text.ToString());
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }

    static void Append(StringBuilder text, string what, Vector3 p) =>
        text.Append(CultureInfo.InvariantCulture, $"{what} {MathF.Round(p.X, 2):F2} {MathF.Round(p.Y, 2):F2} {MathF.Round(p.Z, 2):F2}\n");

    [Fact]
    public void The_recorded_run_ends_in_the_golden_state()
    {
        var first = PlayAndHash(7);
        Assert.Equal(first, PlayAndHash(7));
        Assert.Equal(Golden, first);
    }
}
