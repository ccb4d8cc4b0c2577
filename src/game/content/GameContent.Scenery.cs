using AegisRun.Platform;
using static AegisRun.Game.SceneryProps;

namespace AegisRun.Game;

/// <summary>
/// The scenery templates: the course dresser, the start and finish arches, and single props for placing
/// by hand (in the park colours). All of it is looks only: no colliders, no gameplay random draws.
/// </summary>
public static partial class GameContent
{
    public const string CourseDressingTemplate = "CourseDressing";
    public const string StartArchTemplate = "StartArch";
    public const string FinishArchTemplate = "FinishArch";

    static partial void RegisterScenery(Engine engine)
    {
        var templates = engine.Scenes.Templates;
        templates.Register(CourseDressingTemplate, root => root.AddComponent<CourseDressing>());
        templates.Register(StartArchTemplate, root => root.AddComponent<CourseArch>());
        templates.Register(FinishArchTemplate, root => root.AddComponent<CourseArch>().finish = true);

        var park = SceneryPalette.Park;
        templates.Register("Tree", root => RoundTree(root, park, 1.1f, 0.3f));
        templates.Register("Pine", root => Pine(root, park, 1.1f, 0.3f));
        templates.Register("Poplar", root => Poplar(root, park, 1f, 0.3f));
        templates.Register("Bush", root => Bush(root, park, 1f, 0.7f));
        templates.Register("Rock", root => Rock(root, park, 1f, 0.4f));
        templates.Register("Hedge", root => Hedge(root, park, 8f, 0.3f));
        templates.Register("Fence", root => Fence(root, park, 6f));
    }
}
