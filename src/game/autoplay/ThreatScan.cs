using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// What the autoplay bot must deal with before it goes for crates and citizens: bullets coming down the
/// road (met with the hero, so they burn nobody), gunners whose hostages are at stake, bombers that would
/// blow up in the crowd, woken kidnappers, chasers and shooters; and traps to keep the hero off outside a
/// frenzy. Re-read like <see cref="CourseScan"/>; reading it allocates nothing.
/// </summary>
internal sealed class ThreatScan
{
    const int RescanFrames = 30;
    /// <summary>How far ahead each threat starts to count: chasers and shooters come to the hero, so they can wait
    /// until the crates nearer the crowd are dealt with; a gunner is raced from a little before its countdown.</summary>
    const float BulletLook = 30f, EnemyLook = 16f, BomberLook = 26f, GunnerLead = 8f;
    /// <summary>Half the width of the followers' block, which runs down the middle of the road, and a little more.</summary>
    const float CrowdHalfWidth = 2.3f;
    /// <summary>A trap's half width plus the hero's radius plus room.</summary>
    const float TrapClearance = 1.1f + 0.45f + 0.5f;
    const float TrapLook = 14f;

    readonly List<Enemy> enemies = new(64);
    readonly List<Trap> traps = new(32);
    readonly List<ShooterBullet> bullets = new(16);
    Scene? scannedScene;
    int rescanIn;

    public void Refresh()
    {
        var scene = Scenes.Active;
        if (scene == scannedScene && --rescanIn > 0) return;
        scannedScene = scene;
        rescanIn = RescanFrames;
        enemies.Clear();
        traps.Clear();
        bullets.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            // Each call appends. Reserved bullets wait inactive; they count once they fly.
            var root = roots[i];
            root.GetComponentsInChildren(enemies, includeInactive: true);
            root.GetComponentsInChildren(traps, includeInactive: true);
            root.GetComponentsInChildren(bullets, includeInactive: true);
        }
    }

    /// <summary>The x the hero should run at to meet the most urgent threat, or null when none calls.</summary>
    public float? Target(PlayerController hero)
    {
        var at = hero.transform.position;
        if (Bullet(at) is float bullet) return bullet;

        float best = float.MaxValue;
        float? x = null;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.Alive() || e.isDead) continue;
            var p = e.transform.position;
            float dz = p.Z - at.Z;
            float urgency;
            switch (e.type)
            {
                case EnemyType.Gunner:
                    // Only a gunner with hostages left is worth the race.
                    if (e.targets.Count == 0 || dz < -0.5f || dz > e.dangerDistance + GunnerLead) continue;
                    urgency = dz - 30f;
                    break;
                case EnemyType.Bomber:
                    if (dz < -0.5f || dz > BomberLook || MathF.Abs(p.X) > CrowdHalfWidth + 0.5f) continue;
                    urgency = dz - 20f;
                    break;
                case EnemyType.Kidnapper:
                    if (!e.awake || dz < -4f || dz > 25f) continue;
                    urgency = MathF.Abs(dz) - (e.isCatchVictim ? 25f : 10f);
                    break;
                default:
                    if (dz < 0.5f || dz > EnemyLook) continue;
                    urgency = dz;
                    break;
            }
            if (urgency >= best) continue;
            best = urgency;
            x = p.X;
        }
        return x;
    }

    /// <summary>The x of the nearest flying bullet ahead that would run through the crowd.</summary>
    float? Bullet(Vector3 at)
    {
        float best = float.MaxValue;
        float? x = null;
        for (int i = 0; i < bullets.Count; i++)
        {
            var b = bullets[i];
            if (!b.Alive() || !b.sceneObject.activeInHierarchy || b.defused) continue;
            var p = b.transform.position;
            float dz = p.Z - at.Z;
            // One that passes wide of the crowd burns nobody.
            if (dz < -0.5f || dz > BulletLook || dz >= best || MathF.Abs(p.X) > CrowdHalfWidth + 0.4f) continue;
            best = dz;
            x = p.X;
        }
        return x;
    }

    /// <summary>Worth a charge now: a gunner counting down, a woken kidnapper or a bomber a few metres ahead in line.</summary>
    public bool ChargeNow(Vector3 hero)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.Alive() || e.isDead) continue;
            bool wanted = e.type switch
            {
                EnemyType.Gunner => e.isReadyToShoot && e.targets.Count > 0,
                EnemyType.Kidnapper => e.awake,
                EnemyType.Bomber => true,
                _ => false,
            };
            if (!wanted) continue;
            var p = e.transform.position;
            float dz = p.Z - hero.Z;
            if (dz >= 1f && dz <= 9f && MathF.Abs(p.X - hero.X) <= 1.2f) return true;
        }
        return false;
    }

    /// <summary><paramref name="desired"/>, or the nearest x beside the traps close ahead that is clear of
    /// all of them, while no frenzy runs.</summary>
    public float AvoidTraps(PlayerController hero, float desired)
    {
        var gm = GameManager.sharedInstance;
        if (gm.Alive() && gm.GetIsFrenzyWorking()) return desired;
        var at = hero.transform.position;
        desired = Math.Clamp(desired, hero.minX, hero.maxX);
        if (ClearOfTraps(at, desired)) return desired;
        float best = desired, bestCost = float.MaxValue;
        for (int i = 0; i < traps.Count; i++)
        {
            if (!Near(traps[i], at, out var x)) continue;
            for (int side = -1; side <= 1; side += 2)
            {
                float candidate = x + side * (TrapClearance + 0.1f);
                if (candidate < hero.minX || candidate > hero.maxX || !ClearOfTraps(at, candidate)) continue;
                float cost = MathF.Abs(candidate - desired);
                if (cost >= bestCost) continue;
                bestCost = cost;
                best = candidate;
            }
        }
        return best;
    }

    bool ClearOfTraps(Vector3 hero, float x)
    {
        for (int i = 0; i < traps.Count; i++)
            if (Near(traps[i], hero, out var trapX) && MathF.Abs(x - trapX) < TrapClearance) return false;
        return true;
    }

    static bool Near(Trap trap, Vector3 hero, out float x)
    {
        x = 0f;
        if (!trap.Alive() || !trap.sceneObject.activeInHierarchy) return false;
        var p = trap.transform.position;
        float dz = p.Z - hero.Z;
        x = p.X;
        return dz >= -1.5f && dz <= TrapLook;
    }
}
