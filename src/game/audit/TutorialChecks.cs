namespace AegisRun.Game;

/// <summary>Every tutorial volume has a prompt screen to show (its own field, or the prompt of that name on
/// the level's "Canvas Tutorial"), and a level holds at most one double-tap tutorial (a second would
/// destroy itself on load and never teach).</summary>
public static class TutorialChecks
{
    public static void Run(SceneIndex level, LevelProblems problems)
    {
        foreach (var tutorial in level.crateTutorials)
            if (tutorial.boxTutorialScreen == null && TutorialScreens.Find(level.scene, TutorialScreens.CratePromptName) == null)
                problems.Error(tutorial.sceneObject, "DestroyBoxTutorial.boxTutorialScreen", NoScreen(TutorialScreens.CratePromptName));

        var doubleTaps = level.doubleTapTutorials;
        for (int i = 0; i < doubleTaps.Count; i++)
        {
            var tutorial = doubleTaps[i];
            if (i > 0)
            {
                problems.Error(tutorial.sceneObject, null, $"a level holds one double-tap tutorial; '{doubleTaps[0].sceneObject.name}' is the first");
                continue;
            }
            if (tutorial.doubleTapScreen == null && TutorialScreens.Find(level.scene, TutorialScreens.DoubleTapPromptName) == null)
                problems.Error(tutorial.sceneObject, "DoubleTapTutorialManager.doubleTapScreen", NoScreen(TutorialScreens.DoubleTapPromptName));
        }
    }

    static string NoScreen(string prompt) =>
        $"no prompt screen to show; place a \"{TutorialScreens.CanvasName}\" (its \"{prompt}\" is the default) or point at a screen";
}
