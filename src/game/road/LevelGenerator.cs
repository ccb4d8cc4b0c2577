using AegisRun.Platform;
using static AegisRun.Game.LevelWriter;

namespace AegisRun.Game;

/// <summary>
/// Makes the levels past the catalogue as level files: from the level's number, the generator's
/// <see cref="Version"/> and an attempt (the next seed when a level fails its proof), so one number gives
/// one level on every machine. It follows the catalogue's curve: the openers (starters, two crates), then
/// course pieces in the order the catalogue introduced them, closer together and with more enemies the
/// further the road goes, the turret type alternating, heavier walls and a rotating theme.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Bumped whenever the same seed would make a different level: every generated number is then
    /// proven again.</summary>
    public const int Version = 2;

    /// <summary>The seed of one attempt at the level keyed <paramref name="key"/> (a level number, or a date
    /// for the daily level).</summary>
    public static uint Seed(int key, int attempt, bool daily = false)
    {
        ulong x = ((ulong)(uint)key << 32) ^ ((ulong)(uint)Version << 16) ^ (uint)attempt ^ (daily ? 0x8000_0000UL : 0UL);
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return (uint)(x ^ (x >> 31));
    }

    static readonly string[] Themes = ["Park", "Autumn", "City", "Winter", "Dusk"];

    /// <summary>Where the hero starts the course pieces, and where the last may end.</summary>
    const float FirstPieceZ = 55f;
    /// <summary>The turret stands this far past the end of the last piece: the fight (which starts
    /// <see cref="TurretTemplates.FightDistance"/> before it) starts clear of the course.</summary>
    const float TurretGap = 49f;
    const float WallStep = 10f, FirstWallGap = 14f, FinishGap = 12f;

    static readonly int[] WallWeights = [2, 3, 4, 6, 8, 10, 12];
    static readonly int[] WallMultipliers = [2, 3, 4, 5, 6, 8, 10];

    /// <summary>How far along the curve a level is: 0 at the catalogue's end, 1 sixty levels later.</summary>
    public static float Progress(int number) => Math.Clamp((number - 30) / 60f, 0f, 1f);

    /// <summary>The level file of level <paramref name="number"/> from <paramref name="seed"/>.</summary>
    public static string Generate(int number, uint seed, string? title = null)
    {
        var rng = new Rng(seed);
        float p = Progress(number);
        var theme = Themes[(number % Themes.Length + Themes.Length) % Themes.Length];
        float courseEnd = 225f + rng.Range(0, 21);
        // The scenery's length is written first but known only at the end: the course is laid out first.
        var course = new LevelWriter("");
        var pieces = new CoursePieces(course, rng, number, p);
        float z = FirstPieceZ, end = z;
        // One trap on the centre line past the middle: a player who never steers meets it.
        float centreTrapAt = rng.Range(courseEnd * 0.55f, courseEnd * 0.8f);
        while (z < courseEnd)
        {
            // Clear road before and after it, so steering round it is all it asks.
            if (centreTrapAt > 0f && z >= centreTrapAt) { end = pieces.PlaceCentreTrap(z + CoursePieces.TrapLeadIn + 4f); z = end + 14f; centreTrapAt = 0f; }
            else { end = pieces.PlaceNext(z); z = end + rng.Range(Lerp(8f, 3f, p), Lerp(12f, 7f, p)); }
        }

        float turretZ = end + TurretGap;
        float firstWall = turretZ + FirstWallGap;
        float finish = firstWall + WallStep * (WallWeights.Length - 1) + FinishGap;

        var w = new LevelWriter($"{title ?? "Generated level " + number} (generator {Version}, seed {seed}), {theme}.");
        w.Place(null, LevelRig.TemplateName, 0, 0, 0,
            "\"GameManager.frenzyCountLimit\": 3, \"GameManager.frenzyDuration\": 6, \"GameManager.frenzyDecreaseRate\": 0.3");
        w.Place("Scenery", "CourseDressing", 0, 0, 0,
            $"\"CourseDressing.length\": {N(MathF.Ceiling(finish))}, \"CourseDressing.seed\": {N((int)(seed % 100000))}, \"CourseDressing.density\": 0.26, \"CourseDressing.theme\": \"{theme}\", \"CourseDressing.ground\": \"@LevelRig/Ground\"");
        w.Place("Start Arch", "StartArch", 0, 0, 20, $"\"CourseArch.theme\": \"{theme}\"");
        w.Place("Hero", "Hero", 0, 0, 0,
            "\"PlayerController.minX\": -3.5, \"PlayerController.maxX\": 3.5, \"PlayerController.speed\": 8, \"PlayerController.meetingPoint\": \"@LevelRig/MeetingPoint\"");
        w.Append(course);

        // The gatling drains the hero's power as the catalogue's later fights do: a thumb tapping six or seven
        // times a second no longer holds it, and the fight burns followers a faster one keeps.
        if (number % 2 == 0) w.Place("Turret", "TurretRocket", 0, 0, turretZ, turn: 180f);
        else w.Place("Turret", "TurretGatling", 0, 0, turretZ, $"\"Turret.GattlingGunDamege\": {N(Lerp(0.6f, 0.65f, p))}", 180f);
        // Heavier than the catalogue's last walls from the start: a full wall run is for a crowd well kept.
        float heavier = 1.3f + 0.7f * p;
        for (int i = 0; i < WallWeights.Length; i++)
        {
            int weight = (int)MathF.Round(WallWeights[i] * heavier);
            w.Place($"End Wall {i + 1}", "EndWall", 0, 0, firstWall + WallStep * i,
                $"\"EndWall.weight\": {N(weight)}, \"EndWall.multiplyer\": {N(WallMultipliers[i])}");
        }
        w.Place("Finish", "WinTrigger", 0, 0, finish);
        w.Place("Finish Arch", "FinishArch", 0, 0, finish, $"\"CourseArch.theme\": \"{theme}\"");
        return w.ToString();
    }

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
