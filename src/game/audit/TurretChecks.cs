using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Every muzzle of a turret has its effect, and a level with a rocket turret keeps at least five
/// formation slots (missiles aim at slots 0, 3 and 4). A second turret is a warning: its behaviour removes
/// itself when the level wakes.</summary>
public static class TurretChecks
{
    /// <summary>The formation slots a rocket turret's missiles need.</summary>
    public const int RocketSlots = 5;

    public static void Run(SceneIndex level, LevelProblems problems)
    {
        var turrets = level.turrets;
        foreach (var turret in turrets)
            if (turret.shooters.Count != turret.shootingEffects.Count)
                problems.Error(turret.sceneObject, "Turret.shootingEffects",
                    $"{turret.shootingEffects.Count} muzzle effects for {turret.shooters.Count} muzzles (Turret.shooters); each muzzle needs one");
        for (int i = 1; i < turrets.Count; i++)
            problems.Warning(turrets[i].sceneObject, null,
                $"a second turret; it removes its own behaviour and '{LevelProblems.PathOf(turrets[0].sceneObject)}' stays the level's turret");

        if (turrets.Count == 0 || turrets[0].type != TurretType.RocketLuncher) return;
        foreach (var gm in level.managers)
        {
            var anchor = gm.followPositionBrain;
            int slots = anchor.Alive() ? anchor.childCount : 0;
            if (slots >= RocketSlots) continue;
            problems.Error(gm.sceneObject, "GameManager.followPositionBrain",
                $"{slots} formation slots with a rocket turret; its missiles aim at slots 0, 3 and 4, so it needs at least {RocketSlots}");
        }
    }
}
