using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Level checks for the tutorials: every tutorial volume has a prompt screen to show (its own field,
/// or the prompt of that name on the level's "Canvas Tutorial"), and a level holds at most one
/// double-tap tutorial (a second would destroy itself on load and never teach). A
/// broken level is refused with a <see cref="SceneLoadException"/> naming the file, the object and
/// the field.
/// </summary>
public static class TutorialValidation
{
    public static void Validate(Scene scene, string file)
    {
        var crates = new List<DestroyBoxTutorial>();
        var doubleTaps = new List<DoubleTapTutorialManager>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(crates, includeInactive: true);
            root.GetComponentsInChildren(doubleTaps, includeInactive: true);
        }

        foreach (var tutorial in crates)
            if (tutorial.boxTutorialScreen == null && TutorialScreens.Find(scene, TutorialScreens.CratePromptName) == null)
                throw LevelRefusal.Refuse(file, tutorial.sceneObject, "DestroyBoxTutorial.boxTutorialScreen", NoScreen(TutorialScreens.CratePromptName));

        for (int i = 0; i < doubleTaps.Count; i++)
        {
            var tutorial = doubleTaps[i];
            if (i > 0)
                throw LevelRefusal.Refuse(file, tutorial.sceneObject, null,
                    $"a level holds one double-tap tutorial; '{doubleTaps[0].sceneObject.name}' is the first");
            if (tutorial.doubleTapScreen == null && TutorialScreens.Find(scene, TutorialScreens.DoubleTapPromptName) == null)
                throw LevelRefusal.Refuse(file, tutorial.sceneObject, "DoubleTapTutorialManager.doubleTapScreen", NoScreen(TutorialScreens.DoubleTapPromptName));
        }
    }

    static string NoScreen(string prompt) =>
        $"no prompt screen to show; place a \"{TutorialScreens.CanvasName}\" (its \"{prompt}\" is the default) or point at a screen";
}
