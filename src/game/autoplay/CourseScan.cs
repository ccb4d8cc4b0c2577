using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// What the autoplay bot sees of the open level: the crates, citizens and enemies worth running
/// into, re-read every half second (starters may be spawned) and whenever a new scene opens. Only what
/// the bot's <see cref="Sight"/> shows counts. Reading it allocates nothing.
/// </summary>
internal sealed class CourseScan(Sight sight)
{
    /// <summary>Where on an object the eye looks: about its middle, not its feet.</summary>
    public static readonly Vector3 LookHeight = new(0f, 0.8f, 0f);

    const float LookAhead = 35f;
    const float ChargeNear = 1.5f, ChargeFar = 5f, ChargeReach = 1.4f;
    /// <summary>Half the followers' block (0.9 m a side) and a little more, plus half a crate's trigger; how far ahead such a crate calls.</summary>
    const float CrowdCrateReach = 1.4f + 0.85f, CrowdCrateLook = 12f;

    enum Kind { Crate, Citizen, Enemy, Cage }

    readonly record struct Entry(Component component, Kind kind);

    readonly List<Entry> entries = new(512);
    RescanTimer rescan;
    Scene? sized;

    public void Refresh()
    {
        var scene = Scenes.Active;
        if (!rescan.Due(scene)) return;
        entries.Clear();
        var roots = scene.RootObjects;
        if (scene != sized)
        {
            // Room for everything the scene holds, active or not yet, made at its first scan: growing
            // in a later one allocated in the middle of play (two doublings at once on the busiest level).
            sized = scene;
            int all = 0;
            for (int i = 0; i < roots.Count; i++) all += CountAll(roots[i].transform);
            entries.EnsureCapacity(all + all / 4);
        }
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].transform);
    }

    static int CountAll(Transform t)
    {
        int n = 0;
        var comps = t.sceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (Classify(comps[i]) != null) n++;
        var children = t.children;
        for (int i = 0; i < children.Count; i++) n += CountAll(children[i]);
        return n;
    }

    void Collect(Transform t)
    {
        var obj = t.sceneObject;
        if (!obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var kind = Classify(comps[i]);
            if (kind != null) entries.Add(new Entry(comps[i], kind.Value));
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    static Kind? Classify(Component c) => c switch
    {
        Box => Kind.Crate,
        Cage => Kind.Cage,
        Citizen => Kind.Citizen,
        Enemy => Kind.Enemy,
        _ => null,
    };

    bool Wanted(in Entry e)
    {
        if (!e.component.IsAlive || !e.component.sceneObject.activeInHierarchy) return false;
        bool wanted = e.component switch
        {
            Box box => !box.isBroken,
            Citizen citizen => citizen.state is CitizenState.Flee or CitizenState.Hostage && citizen.CompareTag("Citizen"),
            Enemy enemy => !enemy.isDead,
            _ => false,
        };
        return wanted && sight.Sees(e.component.transform.position + LookHeight);
    }

    /// <summary>The volumes of the whole crates and cages between <paramref name="fromZ"/> and <paramref name="toZ"/>: what hides the road behind them.</summary>
    public void CollectBlockers(List<Bounds> into, float fromZ, float toZ)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.kind is not (Kind.Crate or Kind.Cage) || !e.component.IsAlive) continue;
            if (e.component is Box { isBroken: true } || e.component is Cage { isBroken: true }) continue;
            float z = e.component.transform.position.Z;
            if (z < fromZ || z > toZ) continue;
            var box = e.component.GetComponent<BoxCollider>();
            if (box.Alive()) into.Add(box.bounds);
        }
    }

    /// <summary>A whole crate or a live enemy a few metres ahead, close enough in line for a charge to reach.</summary>
    public bool ObstacleInLine(Vector3 hero)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.kind is not (Kind.Crate or Kind.Enemy) || !e.component.IsAlive) continue;
            var p = e.component.transform.position;
            float dz = p.Z - hero.Z;
            if (dz >= ChargeNear && dz <= ChargeFar && MathF.Abs(p.X - hero.X) <= ChargeReach && Wanted(e)) return true;
        }
        return false;
    }

    /// <summary>The x of the nearest whole crate close ahead that the followers' block, which runs down the middle
    /// of the road, would run into; null when none. Each follower that meets it dies, so it comes before a race
    /// to an enemy further on.</summary>
    public float? CrateInCrowdPath(Vector3 hero)
    {
        float best = float.MaxValue;
        float? x = null;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.kind != Kind.Crate || e.component is Box { endWall: true } || !e.component.IsAlive) continue;
            var p = e.component.transform.position;
            float dz = p.Z - hero.Z;
            if (dz < 0.5f || dz > CrowdCrateLook || dz >= best || MathF.Abs(p.X) > CrowdCrateReach || !Wanted(e)) continue;
            best = dz;
            x = p.X;
        }
        return x;
    }

    /// <summary>The x to steer for: the nearest target ahead, within the bounds.</summary>
    public float DesiredX(PlayerController hero, Vector3 at)
    {
        float best = float.MaxValue, x = 0f;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.kind == Kind.Cage || !e.component.IsAlive) continue;
            var p = e.component.transform.position;
            float dz = p.Z - at.Z;
            if (dz < 0.5f || dz > LookAhead || dz >= best || !Wanted(e)) continue;
            best = dz;
            x = p.X;
        }
        return Math.Clamp(x, hero.minX, hero.maxX);
    }
}
