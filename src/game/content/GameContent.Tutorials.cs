using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The tutorials a level may carry: the prompt canvas ("Canvas Tutorial", placed once) and the volumes
/// that show its prompts, each pointed at its screen by field:
/// <code>
/// { "template": "Canvas Tutorial" },
/// { "name": "Crate Tutorial", "template": "DestroyBoxTutorial", "position": [0, 0, 23],
///   "fields": { "DestroyBoxTutorial.boxTutorialScreen": "@Canvas Tutorial/Crate Prompt" } },
/// { "name": "Double Tap Tutorial", "template": "DoubleTapTutorial", "position": [0, 0, 72],
///   "fields": { "DoubleTapTutorialManager.doubleTapScreen": "@Canvas Tutorial/Double Tap Prompt" } }
/// </code>
/// A volume that names no screen shows the prompt of that name on the level's "Canvas Tutorial".
/// </summary>
public static partial class GameContent
{
    public const string TutorialCanvas = TutorialScreens.CanvasName;
    public const string CrateTutorial = "DestroyBoxTutorial";
    public const string DoubleTapTutorial = "DoubleTapTutorial";

    static partial void RegisterTutorials(Engine engine)
    {
        var templates = engine.Scenes.Templates;
        templates.Register(TutorialCanvas, TutorialScreens.Build);
        templates.Register(CrateTutorial, TutorialTemplates.BuildCrateTutorial);
        templates.Register(DoubleTapTutorial, TutorialTemplates.BuildDoubleTapTutorial);
        // A tutorial volume with no prompt to show is refused before the level opens.
    }
}
