using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Templates of citizens, crates, cages, the win volume and the enemies' bodies. A citizen's root is its
/// body centre, <see cref="Citizen.FollowHeight"/> above the ground; crates, cages, enemies and the win
/// volume stand on the ground. A cage's hostages are its children "Hostage 1" to "Hostage 3", so a level
/// can name them ("Cage 1/Hostage 2").
/// </summary>
public static partial class GameContent
{
    public const string CitizenRunner = "CitizenRunner";
    public const string CitizenHostage = "CitizenHostage";
    public const string CitizenStarter = "CitizenStarter";
    public const string Crate = "Crate";
    /// <summary>A crate among the end walls: a citizen breaks it and a follower burns.</summary>
    public const string CrateEndWall = "CrateEndWall";
    public const string CageTemplate = "Cage";
    public const string WinTriggerTemplate = "WinTrigger";

    static partial void RegisterActors(Engine engine)
    {
        var templates = engine.Scenes.Templates;
        templates.Register(CitizenRunner, root => CitizenTemplates.Build(root, CitizenType.Runner, CitizenState.Flee));
        templates.Register(CitizenHostage, root => CitizenTemplates.Build(root, CitizenType.Hostage, CitizenState.Hostage));
        // A starter joins when passed only if it starts held.
        templates.Register(CitizenStarter, root => CitizenTemplates.Build(root, CitizenType.Starter, CitizenState.Hostage));
        templates.Register(Crate, root => ObstacleTemplates.BuildCrate(root, endWall: false));
        templates.Register(CrateEndWall, root => ObstacleTemplates.BuildCrate(root, endWall: true));
        templates.Register(CageTemplate, ObstacleTemplates.BuildCage);
        templates.Register(WinTriggerTemplate, ObstacleTemplates.BuildWinTrigger);
        foreach (var type in Enum.GetValues<EnemyType>())
            templates.Register(EnemyTemplateName(type), root => EnemyTemplates.Build(root, type));
        // After the hero's own checks: a level file that can never end is refused before it opens.
    }

    /// <summary>The template of an enemy type's body: "EnemyChaser", "EnemyGunner", ...</summary>
    public static string EnemyTemplateName(EnemyType type) => "Enemy" + type;
}
