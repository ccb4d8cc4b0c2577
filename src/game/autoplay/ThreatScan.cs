using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// What the autoplay bot must deal with before it goes for crates and citizens: bullets coming down the
/// road (met with the hero, so they burn nobody), gunners whose hostages are at stake, bombers that would
/// blow up in the crowd, woken kidnappers, chasers and shooters; and traps to keep the hero off outside a
/// frenzy. Only what the bot's <see cref="Sight"/> shows counts. Re-read like <see cref="CourseScan"/>; reading it
/// allocates nothing.
/// </summary>
internal sealed class ThreatScan(Sight sight)
{
    /// <summary>A trap lies flat on the road: the eye looks at its top.</summary>
    static readonly Vector3 TrapTop = new(0f, 0.1f, 0f);

    /// <summary>How far ahead each threat starts to count: chasers and shooters come to the hero, so they can wait
    /// until the crates nearer the crowd are dealt with; a gunner is raced from a little before its countdown.</summary>
    const float BulletLook = 30f, EnemyLook = 16f, BomberLook = 26f, GunnerLead = 8f;
    /// <summary>Half the width of the followers' block, which runs down the middle of the road, and a little more.</summary>
    const float CrowdHalfWidth = 1.4f;
    /// <summary>A trap's half width plus the hero's radius plus room.</summary>
    const float TrapClearance = 1.1f + 0.45f + 0.5f;
    /// <summary>While he charges, the hero's charge volume reaches further than his body, and it touches traps too.</summary>
    const float ChargingTrapClearance = 1.1f + 1.3f + 0.3f;
    const float TrapLook = 14f;
    /// <summary>About how far a charge carries the hero.</summary>
    const float ChargeTravel = 12f;

    readonly List<Enemy> enemies = new(64);
    readonly List<Trap> traps = new(32);
    readonly List<ShooterBullet> bullets = new(16);
    RescanTimer rescan;

    public void Refresh()
    {
        var scene = Scenes.Active;
        if (!rescan.Due(scene)) return;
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

    /// <summary>The x the hero should run at to meet the most urgent threat, or null when none calls. A bullet
    /// bound for the crowd comes first, then <paramref name="crowdCrate"/> (a crate the followers would meet).</summary>
    public float? Target(PlayerController hero, float? crowdCrate)
    {
        var at = hero.transform.position;
        if (Bullet(at) is float bullet) return bullet;
        if (crowdCrate != null) return crowdCrate;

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
            if (urgency >= best || !sight.Sees(p + CourseScan.LookHeight)) continue;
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
            if (dz < -0.5f || dz > BulletLook || dz >= best || MathF.Abs(p.X) > CrowdHalfWidth + 0.4f || !sight.Sees(p)) continue;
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
            if (dz >= 1f && dz <= 9f && MathF.Abs(p.X - hero.X) <= 1.2f && sight.Sees(p + CourseScan.LookHeight)) return true;
        }
        return false;
    }

    /// <summary>A trap close ahead within <paramref name="clearance"/> of <paramref name="x"/>.</summary>
    bool TrapAt(Vector3 at, float x, float clearance, float look = TrapLook)
    {
        for (int i = 0; i < traps.Count; i++)
        {
            var t = traps[i];
            if (!t.Alive() || !t.sceneObject.activeInHierarchy) continue;
            var p = t.transform.position;
            float dz = p.Z - at.Z;
            if (dz >= -1.5f && dz <= look && MathF.Abs(x - p.X) < clearance && (dz < 0f || sight.Sees(p + TrapTop))) return true;
        }
        return false;
    }

    /// <summary>A charge now would carry the hero's charge volume into a trap (outside a frenzy).</summary>
    public bool TrapInChargePath(PlayerController hero)
    {
        var gm = GameManager.sharedInstance;
        if (gm.Alive() && gm.GetIsFrenzyWorking()) return false;
        var at = hero.transform.position;
        return TrapAt(at, at.X, ChargingTrapClearance, ChargeTravel);
    }

    /// <summary><paramref name="desired"/>, moved aside from any trap close ahead while no frenzy runs.</summary>
    public float AvoidTraps(PlayerController hero, float desired)
    {
        var gm = GameManager.sharedInstance;
        if (gm.Alive() && gm.GetIsFrenzyWorking()) return desired;
        var at = hero.transform.position;
        for (int i = 0; i < traps.Count; i++)
        {
            var t = traps[i];
            if (!t.Alive() || !t.sceneObject.activeInHierarchy) continue;
            var p = t.transform.position;
            float dz = p.Z - at.Z;
            // One ahead counts while it is in sight; one the hero is passing counts until he is clear.
            if (dz < -1.5f || dz > TrapLook || (dz >= 0f && !sight.Sees(p + TrapTop))) continue;
            float clearance = hero.isCharging ? ChargingTrapClearance : TrapClearance;
            if (MathF.Abs(desired - p.X) >= clearance) continue;
            float left = p.X - clearance - 0.1f, right = p.X + clearance + 0.1f;
            // A side that another trap close ahead closes does not fit either.
            bool leftFits = left >= hero.minX && !TrapAt(at, left, clearance), rightFits = right <= hero.maxX && !TrapAt(at, right, clearance);
            // The side nearer the hero, unless it does not fit between the bounds.
            bool goLeft = leftFits && (!rightFits || MathF.Abs(at.X - left) <= MathF.Abs(at.X - right));
            desired = goLeft ? left : right;
        }
        return Math.Clamp(desired, hero.minX, hero.maxX);
    }
}
