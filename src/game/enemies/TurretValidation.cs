using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Level checks for the turret, run on a built scene before it starts: every muzzle has its effect, and
/// a level with a rocket turret keeps at least five formation slots (missiles aim at slots 0, 3 and 4).
/// A second turret is not refused: its behaviour removes itself when the level wakes, and one warning
/// names it.
/// </summary>
public static class TurretValidation
{
    /// <summary>The formation slots a rocket turret's missiles need.</summary>
    public const int RocketSlots = 5;

    public static void Validate(Scene scene, string file)
    {
        var turrets = new List<Turret>();
        var managers = new List<GameManager>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(turrets, includeInactive: true);
            root.GetComponentsInChildren(managers, includeInactive: true);
        }

        foreach (var turret in turrets)
        {
            if (turret.shooters.Count != turret.shootingEffects.Count)
                throw LevelRefusal.Refuse(file, turret.sceneObject, "Turret.shootingEffects",
                    $"{turret.shootingEffects.Count} muzzle effects for {turret.shooters.Count} muzzles (Turret.shooters); each muzzle needs one");
        }
        for (int i = 1; i < turrets.Count; i++)
            Log.Warning(LevelRefusal.Describe(file, turrets[i].sceneObject, null,
                $"a second turret; it removes its own behaviour and '{LevelRefusal.PathOf(turrets[0].sceneObject)}' stays the level's turret"));

        if (turrets.Count == 0 || turrets[0].type != TurretType.RocketLuncher) return;
        foreach (var gm in managers)
        {
            var anchor = gm.followPositionBrain;
            int slots = anchor.Alive() ? anchor.childCount : 0;
            if (slots >= RocketSlots) continue;
            throw LevelRefusal.Refuse(file, gm.sceneObject, "GameManager.followPositionBrain",
                $"{slots} formation slots with a rocket turret; its missiles aim at slots 0, 3 and 4, so it needs at least {RocketSlots}");
        }
    }
}
