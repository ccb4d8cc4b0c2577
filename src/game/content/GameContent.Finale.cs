using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The end of a level: the two turrets ("TurretGatling", "TurretRocket") with their riders, the gatling
/// shot and the missile they fire, and the end wall. Levels with a broken turret or wall are refused
/// before they open.
/// </summary>
public static partial class GameContent
{
    public const string TurretGatlingTemplate = "TurretGatling";
    public const string TurretRocketTemplate = "TurretRocket";
    public const string TurretShotTemplate = "TurretShot";
    public const string TurretMissileTemplate = "TurretMissile";
    public const string EndWallTemplate = "EndWall";

    static partial void RegisterFinale(Engine engine)
    {
        var templates = engine.Scenes.Templates;
        templates.Register(TurretShotTemplate, TurretTemplates.BuildShot);
        templates.Register(TurretMissileTemplate, TurretTemplates.BuildMissile);
        templates.Register(TurretGatlingTemplate, TurretTemplates.BuildGatling);
        templates.Register(TurretRocketTemplate, TurretTemplates.BuildRocket);
        templates.Register(EndWallTemplate, EndWallTemplates.Build);
    }
}
