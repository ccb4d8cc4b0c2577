using AegisRun.Platform;

namespace AegisRun.Game;

// The turret fight: taps fast against a gatling gun to keep the power up; against a rocket launcher it
// steers the hero into the lane of the next missile so he knocks it away before it reaches the crowd.
public sealed partial class AutoplayBot
{
    readonly List<TurretMissile> missiles = new(32);
    Scene? missileScene;

    void FightTurret(PlayerController hero)
    {
        var turret = Turret.sharedInstance;
        bool rockets = turret.Alive() && turret.type == TurretType.RocketLuncher;
        if (!rockets)
        {
            StartTaps(1, Math.Max(TurretTapGapFrames, skill.turretTapGap));
            return;
        }
        if (!hero.canMove)
        {
            Release();
            return;
        }
        Steer(hero, Math.Clamp(MissileLane(hero) + Wander(), hero.minX, hero.maxX));
    }

    /// <summary>Where the nearest live missile ahead will cross the hero's line; the centre when none flies.</summary>
    float MissileLane(PlayerController hero)
    {
        FindMissiles();
        var at = hero.transform.position;
        float best = float.MaxValue, x = 0f;
        for (int i = 0; i < missiles.Count; i++)
        {
            var m = missiles[i];
            if (!m.Alive() || !m.sceneObject.activeInHierarchy || m.defused) continue;
            var p = m.transform.position;
            float dz = p.Z - at.Z;
            if (dz < -0.5f || dz >= best || !sight.Sees(p)) continue;
            best = dz;
            x = CrossingX(m, hero, at.Z);
        }
        return Math.Clamp(x, hero.minX, hero.maxX);
    }

    static float CrossingX(TurretMissile m, PlayerController hero, float z)
    {
        var p = m.transform.position;
        if (m.fullspeed)
        {
            var f = m.transform.forward;
            return MathF.Abs(f.Z) < 1e-3f ? p.X : p.X + f.X * (z - p.Z) / f.Z;
        }
        int slot = m.targetIndex;
        if (slot >= hero.followPos.Count || !hero.followPos[slot].Alive()) return p.X;
        var target = hero.followPos[slot].transform.position;
        float span = p.Z - target.Z;
        if (span <= 1e-3f) return target.X;
        float t = Math.Clamp((p.Z - z) / span, 0f, 1f);
        return p.X + (target.X - p.X) * t;
    }

    /// <summary>The level's missiles are its turret's pool, made at the first frame: read once per level.</summary>
    void FindMissiles()
    {
        var scene = Scenes.Active;
        if (scene == missileScene && missiles.Count > 0) return;
        missileScene = scene;
        missiles.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var m = roots[i].GetComponent<TurretMissile>();
            if (m != null) missiles.Add(m);
        }
    }
}
