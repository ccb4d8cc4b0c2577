using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// What the autoplay bot sees of the open level: the crates, citizens and enemies worth running
/// into and the traps to keep clear of, re-read every half second (starters may be spawned) and
/// whenever a new scene opens. Reading it allocates nothing.
/// </summary>
internal sealed class CourseScan
{
    const float LookAhead = 35f;
    const float TrapWatch = 12f;
    const float TrapClearance = 1.8f;
    const float ChargeNear = 1.5f, ChargeFar = 5f, ChargeReach = 1.4f;
    const int RescanFrames = 30;

    enum Kind { Crate, Citizen, Enemy, Trap }

    readonly record struct Entry(Component component, Kind kind);

    readonly List<Entry> entries = new(512);
    readonly Dictionary<Type, Kind?> kindByType = new(64);
    Scene? scannedScene;
    int rescanIn;

    public void Refresh()
    {
        var scene = Scenes.Active;
        if (scene == scannedScene && --rescanIn > 0) return;
        scannedScene = scene;
        rescanIn = RescanFrames;
        entries.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].transform);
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

    Kind? Classify(Component c)
    {
        switch (c)
        {
            case Box: return Kind.Crate;
            case Citizen: return Kind.Citizen;
            case Enemy: return Kind.Enemy;
        }
        // Hazards are known by their class name, so the bot needs no reference to every kind of them.
        var type = c.GetType();
        if (!kindByType.TryGetValue(type, out var kind))
        {
            kind = type.Name == "Trap" ? Kind.Trap : null;
            kindByType[type] = kind;
        }
        return kind;
    }

    static bool Wanted(in Entry e)
    {
        if (!e.component.IsAlive || !e.component.sceneObject.activeInHierarchy) return false;
        return e.component switch
        {
            Box box => !box.isBroken,
            Citizen citizen => citizen.state is CitizenState.Flee or CitizenState.Hostage && citizen.CompareTag("Citizen"),
            Enemy enemy => !enemy.isDead,
            _ => false,
        };
    }

    /// <summary>A whole crate or a live enemy a few metres ahead, close enough in line for a charge to reach.</summary>
    public bool ObstacleInLine(Vector3 hero)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.kind is not (Kind.Crate or Kind.Enemy) || !Wanted(e)) continue;
            var p = e.component.transform.position;
            float dz = p.Z - hero.Z;
            if (dz >= ChargeNear && dz <= ChargeFar && MathF.Abs(p.X - hero.X) <= ChargeReach) return true;
        }
        return false;
    }

    /// <summary>The x to steer for: the nearest target ahead, moved aside from traps, within the bounds.</summary>
    public float DesiredX(PlayerController hero, Vector3 at)
    {
        float best = float.MaxValue, x = 0f;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.kind == Kind.Trap || !Wanted(e)) continue;
            var p = e.component.transform.position;
            float dz = p.Z - at.Z;
            if (dz < 0.5f || dz > LookAhead || dz >= best) continue;
            best = dz;
            x = p.X;
        }
        x = AvoidTraps(at, x, hero.minX, hero.maxX);
        return Math.Clamp(x, hero.minX, hero.maxX);
    }

    float AvoidTraps(Vector3 at, float x, float minX, float maxX)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.kind != Kind.Trap || !e.component.IsAlive || !e.component.sceneObject.activeInHierarchy) continue;
            var p = e.component.transform.position;
            float dz = p.Z - at.Z;
            if (dz < -1f || dz > TrapWatch || MathF.Abs(p.X - x) >= TrapClearance) continue;
            // Pass on the side with more room.
            x = p.X - minX > maxX - p.X ? p.X - TrapClearance : p.X + TrapClearance;
        }
        return x;
    }
}
