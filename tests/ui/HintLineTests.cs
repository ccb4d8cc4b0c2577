/*
 * Brings the interface to each of its screens by the route a player or the game would take, then
 * compares the boxes of the text lines drawn there. Show does the driving through key presses,
 * play and the end of a level, and the test gathers the boxes and checks them in pairs. A failure
 * names the screen and the two lines that meet.
 */
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Ui;

/// <summary>Whatever is on screen, no two lines of text run into each other: the start screen, the pause
/// panel, the settings, the quit question over either, play and the gatling fight's prompts, both cards.</summary>
public class HintLineTests
{
    public enum Screen { Start, StartAsking, Settings, Pause, PauseAsking, Play, GatlingFight, Won, Lost }

    /// <summary>
    /// The key is down for one step and up for the next, so a following press counts as a new one.
    /// </summary>
    static void Press(Stage s, KeyCode key)
    {
        s.H.Engine.Input.SetKey(key, true);
        s.Step();
        s.H.Engine.Input.SetKey(key, false);
        s.Step();
    }

    /// <summary>
    /// Start has no case because a freshly built stage already shows it.
    /// </summary>
    static void Show(Stage s, Screen screen)
    {
        var ui = UIManager.sharedInstance!;
        switch (screen)
        {
            case Screen.StartAsking: Press(s, KeyCode.Escape); break;
            case Screen.Settings: SettingsPanel.sharedInstance!.Open(); s.Step(); break;
            // Escape pauses only once play has begun; on the start screen the same key brings the
            // quit question.
            case Screen.Pause or Screen.PauseAsking:
                s.Play();
                Press(s, KeyCode.Escape);
                if (screen == Screen.PauseAsking) Press(s, KeyCode.Q);
                break;
            case Screen.Play: s.Play(); s.Step(); break;
            case Screen.GatlingFight: s.Play(); ui.StartFinalSceneUI(); s.Step(); break;
            // The rescued count and multiplier are set before Win reads them, and the 4 s let the
            // card finish appearing.
            case Screen.Won: s.Play(); s.Hero.finalRescuedCitizens = 4; s.Game.scoreMultiplayr = 2f; s.Game.Win(); s.StepSeconds(4f); break;
            case Screen.Lost: s.Play(); s.Game.Lose(); s.Step(); break;
        }
    }

    [Theory]
    [InlineData(Screen.Start)]
    [InlineData(Screen.StartAsking)]
    [InlineData(Screen.Settings)]
    [InlineData(Screen.Pause)]
    [InlineData(Screen.PauseAsking)]
    [InlineData(Screen.Play)]
    [InlineData(Screen.GatlingFight)]
    [InlineData(Screen.Won)]
    [InlineData(Screen.Lost)]
    public void No_two_lines_of_text_overlap(Screen screen)
    {
        using var s = Stage.New().Build();
        Show(s, screen);
        var texts = new List<(string name, UiRect rect)>();
        var graphics = new List<Text>();
        UIManager.sharedInstance!.sceneObject.GetComponentsInChildren(graphics);
        // Drawn yields boxes by object name, so a box is kept when an enabled text has that name;
        // images and panels drop out.
        foreach (var (name, rect) in ScreenBoxes.Drawn(UIManager.sharedInstance.sceneObject))
            if (graphics.Exists(t => t.sceneObject.name == name && t.isActiveAndEnabled)) texts.Add((name, rect));
        // With fewer than two lines the pair loop would compare nothing and pass.
        Assert.True(texts.Count >= 2, $"{texts.Count} lines on the {screen} screen");
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                Assert.False(ScreenBoxes.Overlap(texts[i].rect, texts[j].rect),
                    $"{screen}: '{texts[i].name}' {texts[i].rect} runs into '{texts[j].name}' {texts[j].rect}");
    }
}
