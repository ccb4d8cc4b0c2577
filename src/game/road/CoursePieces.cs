using AegisRun.Platform;
using static AegisRun.Game.LevelWriter;

namespace AegisRun.Game;

/// <summary>
/// The pieces a generated course is made of, each the shape a catalogue level gives it (crates in pairs
/// and rows, runners and their chaser, hostages and their gunner, cages, shooters, traps, kidnappers,
/// slow-motion crates, turret riders). A piece is open from the level the catalogue first showed it;
/// enemy pieces weigh more, and crate pieces less, the further the road goes.
/// </summary>
internal sealed class CoursePieces
{
    enum Kind { CratePair, CrateRow, Cage, Traps, RunnersChaser, HostagesGunner, Shooter, RunnerBomber, Kidnapper, ActivatedKidnapper, SlowCrate, CageGunner, RiderStand }

    /// <summary>The first level number each piece may appear in, in the catalogue's order.</summary>
    static readonly int[] OpenFrom = [1, 2, 3, 5, 7, 9, 11, 13, 15, 15, 17, 19, 21];
    static readonly bool[] IsEnemy = [false, false, false, false, true, true, true, true, true, true, false, true, true];
    /// <summary>Where on the course each piece may first stand: what can end a run (traps, a bomber, a
    /// kidnapper) waits until the crowd has grown past the few starters.</summary>
    static readonly float[] FromZ = [0, 0, 0, 110, 0, 0, 0, 110, 110, 110, 0, 0, 0];
    /// <summary>How many of each piece one course may hold: one bomber and one kidnapper of each kind, as the
    /// catalogue's later levels have (a follower carried off keeps its formation slot, and the turret's fire
    /// and the walls find it first).</summary>
    static readonly int[] AtMost = [99, 99, 99, 99, 99, 99, 99, 1, 1, 1, 99, 99, 99];

    /// <summary>A bomber that reaches the crowd burns part of it, not all: the courses are denser than the catalogue's.</summary>
    const float BlastRadius = 2f;
    /// <summary>Clear road before a trap across the road.</summary>
    public const float TrapLeadIn = 8f;

    readonly LevelWriter w;
    readonly Rng rng;
    readonly int number;
    readonly float p;
    readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    readonly int[] placed = new int[OpenFrom.Length];
    Kind? last;

    public CoursePieces(LevelWriter writer, Rng rng, int number, float progress)
    {
        w = writer;
        this.rng = rng;
        this.number = number;
        p = progress;
        WriteOpening();
    }

    string Next(string what)
    {
        counts.TryGetValue(what, out int n);
        counts[what] = ++n;
        return $"{what} {N(n)}";
    }

    void WriteOpening()
    {
        int starters = rng.Range(3, 6);
        float[] xs = [-1.2f, 0f, 1.2f, -0.6f, 0.6f];
        float[] zs = [10f, 10f, 10f, 14f, 14f];
        for (int i = 0; i < starters; i++)
            w.Place(Next("Starter"), "CitizenStarter", xs[i], 0.85f, zs[i], turn: 180f);
        w.Place(Next("Crate"), "Crate", 1.5f, 0, 28);
        w.Place(Next("Crate"), "Crate", -1.5f, 0, 37);
    }

    Kind Pick(float z)
    {
        Span<float> weights = stackalloc float[OpenFrom.Length];
        float total = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            if (number < OpenFrom[i] || z < FromZ[i] || placed[i] >= AtMost[i] || (Kind)i == last) continue;
            weights[i] = IsEnemy[i] ? LevelGenerator.Lerp(1f, 1.8f, p) : LevelGenerator.Lerp(1f, 0.6f, p);
            total += weights[i];
        }
        float roll = rng.Range(0f, total);
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] <= 0f) continue;
            if (roll <= weights[i]) return (Kind)i;
            roll -= weights[i];
        }
        return Kind.CratePair;
    }

    /// <summary>The trap across the centre line a level always has; returns where it ends.</summary>
    public float PlaceCentreTrap(float z)
    {
        last = Kind.Traps;
        w.Place(Next("Trap"), "Trap", 0, 0, z, "\"Trap.dangerLevel\": 10");
        return z;
    }

    /// <summary>Places one piece from <paramref name="z"/> on; returns where it ends.</summary>
    public float PlaceNext(float z)
    {
        var kind = Pick(z);
        last = kind;
        placed[(int)kind]++;
        float s = rng.Range(0, 2) == 0 ? 1f : -1f;
        switch (kind)
        {
            case Kind.CratePair:
                w.Place(Next("Crate"), "Crate", 1.5f * s, 0, z);
                w.Place(Next("Crate"), "Crate", -1.5f * s, 0, z + 9);
                return z + 9;
            case Kind.CrateRow:
                for (int i = 0; i < 4; i++) w.Place(Next("Crate"), "Crate", (i % 2 == 0 ? 1.4f : -1.4f) * s, 0, z + 5 * i);
                return z + 15;
            case Kind.Cage:
                w.Place(Next("Cage"), "Cage", rng.Range(-1, 2) * 1.6f, 0, z);
                return z + 4;
            case Kind.CageGunner:
            {
                var cage = Next("Cage");
                w.Place(cage, "Cage", 0, 0, z);
                w.Place(Next("Gunner"), "EnemyGunner", -2.6f * s, 0, z + 2, "\"Enemy.targets\": [\"@" + cage + "/Hostage 1\"]", 180f);
                return z + 4;
            }
            case Kind.Traps:
                // One trap at the side of the road, with clear road before it (the centre trap is the one
                // every course has): a pair across the road leaves the weaker player a lane it reads too late.
                z += TrapLeadIn;
                w.Place(Next("Trap"), "Trap", 2.4f * s, 0, z, "\"Trap.dangerLevel\": 60");
                return z + 4;
            case Kind.RunnersChaser:
            {
                int runners = rng.Range(2, 4);
                var targets = "";
                for (int i = 0; i < runners; i++)
                {
                    var runner = Next("Runner");
                    w.Place(runner, "CitizenRunner", (-3.1f + 1.1f * i) * s, 0.85f, z + i, turn: 180f);
                    targets += (i > 0 ? ", " : "") + "\"@" + runner + "\"";
                }
                var chaser = Next("Chaser");
                float speed = LevelGenerator.Lerp(5.5f, 6.5f, p);
                w.Place(chaser, "EnemyChaser", -2f * s, 0, z + 8, $"\"Enemy.chaseSpeed\": {N(speed)}, \"Enemy.targets\": [{targets}]", 180f);
                if (rng.Value < p) w.Place(chaser + " Grab", "CatchVolume", 0, 0, 0, $"\"CatchVolume.enm\": \"@{chaser}\"", parent: chaser);
                return z + 8;
            }
            case Kind.RunnerBomber:
            {
                var runner = Next("Runner");
                w.Place(runner, "CitizenRunner", 1.5f * s, 0.85f, z, turn: 180f);
                w.Place(Next("Bomber"), "EnemyBomber", 1.5f * s, 0, z + 8, $"\"Enemy.chaseSpeed\": 4.5, \"Enemy.explosionRadius\": {N(BlastRadius)}, \"Enemy.targets\": [\"@{runner}\"]", 180f);
                return z + 8;
            }
            case Kind.HostagesGunner:
            {
                int hostages = rng.Range(2, 4);
                var targets = "";
                for (int i = 0; i < hostages; i++)
                {
                    var hostage = Next("Hostage");
                    w.Place(hostage, "CitizenHostage", (0.8f + 1.2f * i) * s, 0.85f, z + (i % 2), turn: 180f);
                    targets += (i > 0 ? ", " : "") + "\"@" + hostage + "\"";
                }
                float danger = LevelGenerator.Lerp(2.5f, 2f, p);
                w.Place(Next("Gunner"), "EnemyGunner", 2f * s, 0, z + 2, $"\"Enemy.targets\": [{targets}], \"Enemy.dangerTime\": {N(danger)}", 180f);
                return z + 2;
            }
            case Kind.Shooter:
                w.Place(Next("Shooter"), "EnemyShooter", 2.4f * s, 0, z, turn: 180f);
                return z;
            case Kind.Kidnapper:
            {
                var kidnapper = Next("Kidnapper");
                w.Place(kidnapper, "EnemyKidnapper", -1.5f * s, 0, z);
                w.Place(kidnapper + " Grab", "CatchVolume", 0, 0, 0, $"\"CatchVolume.enm\": \"@{kidnapper}\"", parent: kidnapper);
                return z;
            }
            case Kind.ActivatedKidnapper:
            {
                var kidnapper = Next("Kidnapper");
                w.Place(Next("Activator"), "KidnapperActivator", 1.5f * s, 0, z, $"\"KidnapperActivator.enm\": \"@{kidnapper}\"");
                w.Place(kidnapper, "EnemyKidnapper", 1.5f * s, 0, z + 6, turn: 180f);
                return z + 6;
            }
            case Kind.SlowCrate:
                w.Place(Next("Slow Crate"), "Crate", 2f * s, 0, z, "\"Box.cage\": true");
                return z;
            default:
            {
                var stand = Next("Turret Stand");
                w.Place(stand, "TurretStand", 2.4f * s, 0, z, turn: 180f);
                w.Place(Next("Rider"), "EnemyTurretRider", 0, 0.9f, 0.2f, parent: stand);
                return z;
            }
        }
    }
}
