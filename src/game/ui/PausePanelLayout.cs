using AegisRun.Platform;
using static AegisRun.Game.UiStyle;

namespace AegisRun.Game;

/// <summary>Builds the pause panel and the settings panel on a level's canvas, above everything else,
/// and puts a settings button and the keys on the main panel.</summary>
public static class PausePanelLayout
{
    public static PausePanel Build(Canvas canvas, SceneObject? mainPanel)
    {
        var pause = canvas.sceneObject.AddComponent<PausePanel>();
        // Before the settings on the same object: its keys are read while the settings still show
        // whether they took this frame's Esc.
        var quit = canvas.sceneObject.AddComponent<QuitConfirm>();
        pause.quit = quit;
        pause.panel = BuildPanel(canvas, pause);
        // Built after the pause panel, so settings opened from it lie on top.
        var settings = SettingsPanelLayout.Build(canvas);
        pause.settings = settings;
        quit.settings = settings;
        quit.panel = BuildQuitQuestion(canvas, quit);
        if (mainPanel.Alive()) DecorateMainPanel(mainPanel.transform, settings, quit);
        return pause;
    }

    static SceneObject BuildPanel(Canvas canvas, PausePanel pause)
    {
        var root = UiBuilder.Panel(canvas, "Pause", UiPlace.Fill, Shade, raycastTarget: true);
        var card = Card(root, "Card", UiPlace.At(UiAnchor.Center, 0, 0, 860, 1160));
        Label(card, "Title", UiPlace.Strip(0, 70, 150), Strings.Paused, 130f, Gold);
        Button(card, "Resume", UiPlace.At(UiAnchor.TopCenter, 0, 270, 640, 170), Strings.Resume, Go, pause.OnClickResume);
        Button(card, "Restart", UiPlace.At(UiAnchor.TopCenter, 0, 480, 640, 170), Strings.Restart, Warm, pause.OnClickRestart);
        Button(card, "Settings", UiPlace.At(UiAnchor.TopCenter, 0, 690, 640, 170), Strings.Settings, Sky, pause.OnClickSettings);
        Button(card, "Quit", UiPlace.At(UiAnchor.TopCenter, 0, 900, 640, 170), Strings.Quit, Danger, pause.OnClickQuit);
        Label(root, "Keys", UiPlace.At(UiAnchor.BottomCenter, 0, -150, 1040, 70), Strings.PauseKeys, 40f, Sky);
        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }

    /// <summary>The question before quitting, over everything (the settings too).</summary>
    static SceneObject BuildQuitQuestion(Canvas canvas, QuitConfirm quit)
    {
        var (root, card) = Question(canvas, "Quit Question", 700, Strings.QuitAegisrun, 100f, Gold);
        Label(card, "Line", UiPlace.Strip(0, 220, 70), Strings.YourProgressIsSaved, 46f, White);
        // The keys inside the card: whatever lies under the question, its line never meets another.
        Label(card, "Keys", UiPlace.Strip(0, 310, 56), Strings.QuitKeys, 38f, Sky);
        Button(card, "Stay", UiPlace.At(UiAnchor.BottomCenter, -200, -70, 360, 160), Strings.Stay, Go, quit.OnClickStay);
        Button(card, "Quit", UiPlace.At(UiAnchor.BottomCenter, 200, -70, 360, 160), Strings.Quit, Danger, quit.OnClickQuit);
        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }

    static void DecorateMainPanel(Transform main, SettingsPanel settings, QuitConfirm quit)
    {
        var parent = main.sceneObject.GetComponent<RectTransform>()!;
        var gear = Button(parent, "Settings", UiPlace.At(UiAnchor.BottomRight, -40, -300, 300, 130), Strings.Settings, Sky, settings.Open);
        gear.GetComponentInChildren<Text>()!.fontSize = 50f;
        var leave = Button(parent, "Quit", UiPlace.At(UiAnchor.BottomLeft, 40, -300, 300, 130), Strings.Quit, Danger, quit.Ask);
        leave.GetComponentInChildren<Text>()!.fontSize = 50f;
        var lines = parent.sceneObject.AddComponent<KeyLines>();
        lines.steerAndCharge = Label(parent, "Keys", UiPlace.At(UiAnchor.BottomCenter, 0, -130, 1040, 56),
            KeyboardInput.KeyLine, 34f, White);
        lines.startAndPause = Label(parent, "Keys 2", UiPlace.At(UiAnchor.BottomCenter, 0, -70, 1040, 56),
            KeyboardInput.PauseLine, 34f, White);
    }
}
