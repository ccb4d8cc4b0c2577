using AegisRun.Platform;

namespace AegisRun.Game;

// The enemies' companions: bullets and blasts they spawn, traps, activators and catch volumes, and the
// level checks for all of them. The enemies' own bodies are registered with the actors.
public static partial class GameContent
{
    public const string ShooterBulletTemplate = "ShooterBullet";
    public const string BomberBlastTemplate = "BomberBlast";
    public const string TrapTemplate = "Trap";
    public const string KidnapperActivatorTemplate = "KidnapperActivator";
    public const string CatchVolumeTemplate = "CatchVolume";
    /// <summary>A turret's body with no turret behind it, for a rider to stand on.</summary>
    public const string TurretStandTemplate = "TurretStand";

    static partial void RegisterEnemies(Engine engine)
    {
        var templates = engine.Scenes.Templates;
        templates.Register(ShooterBulletTemplate, HazardTemplates.BuildBullet);
        templates.Register(BomberBlastTemplate, HazardTemplates.BuildBlast);
        templates.Register(TrapTemplate, HazardTemplates.BuildTrap);
        templates.Register(KidnapperActivatorTemplate, HazardTemplates.BuildActivator);
        templates.Register(CatchVolumeTemplate, HazardTemplates.BuildCatchVolume);
        templates.Register(TurretStandTemplate, HazardTemplates.BuildTurretStand);
    }
}
