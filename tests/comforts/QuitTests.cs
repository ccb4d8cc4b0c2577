/*
 * Drives a built stage through simulated keys and taps, and checks when a quit question appears
 * and what answers it. Ask opens the question by one of four routes and reports whether a paused
 * level lies behind it; the tests then answer it, press past it or leave it alone. They read the
 * outcome from QuitConfirm.Asking and the engine's QuitRequested flag, so the test process itself
 * never has to end. Input reaches the game only when the stage steps, which is why Press and the
 * waits step it.
 */
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Comforts;

/// <summary>Quitting asks first, from every way in; Esc alone never ends the game.</summary>
public class QuitTests
{
    /// <summary>
    /// Holds the key for one step and releases it for another, so two calls in a row with the same
    /// key count as two presses and not one long hold.
    /// </summary>
    static void Press(Stage s, KeyCode key)
    {
        s.H.Engine.Input.SetKey(key, true);
        s.Step();
        s.H.Engine.Input.SetKey(key, false);
        s.Step();
    }

    /// <summary>
    /// Searches inactive objects too and returns the first match by object name. A missing button
    /// throws with both names, which reads better in a failed run than a null reference later.
    /// </summary>
    static Button FindButton(SceneObject root, string name)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons)
            if (b.sceneObject.name == name) return b;
        throw new InvalidOperationException($"no button {name} under {root.name}");
    }

    static void TapButton(Stage s, SceneObject root, string name) => s.Tap(PauseTests.Centre(s, FindButton(root, name)));

    public enum Way { PauseButton, PauseKeyQ, StartButton, StartEsc }

    /// <summary>Opens the question the given way; true when the world is paused behind it.</summary>
    static bool Ask(Stage s, Way way)
    {
        // The pause routes need a running level: play half a second, pause with Esc, and make sure
        // the panel is open before choosing Quit on it.
        if (way is Way.PauseButton or Way.PauseKeyQ)
        {
            s.Play();
            s.StepSeconds(0.5f);
            Press(s, KeyCode.Escape);
            Assert.True(PausePanel.sharedInstance!.isOpen);
            if (way == Way.PauseKeyQ) Press(s, KeyCode.Q);
            else TapButton(s, PausePanel.sharedInstance.panel!, "Quit");
            return true;
        }
        if (way == Way.StartEsc) Press(s, KeyCode.Escape);
        else TapButton(s, UIManager.sharedInstance!.mainPanel!, "Quit");
        return false;
    }

    [Theory]
    [InlineData(Way.PauseButton)]
    [InlineData(Way.PauseKeyQ)]
    [InlineData(Way.StartButton)]
    [InlineData(Way.StartEsc)]
    public void Every_way_to_quit_asks_first_and_esc_stays(Way way)
    {
        using var s = Stage.New().Build();
        // Taken before the question opens, so the start-screen cases can show that Esc puts the
        // game back in the state it began in.
        var state = s.Game.gamestate;
        bool paused = Ask(s, way);
        Assert.True(QuitConfirm.Asking(), "the question is up");
        Assert.False(s.H.Engine.QuitRequested, "nothing has quit yet");
        s.Step(30);
        Assert.True(QuitConfirm.Asking(), "the question waits for an answer");

        Press(s, KeyCode.Escape);
        Assert.False(QuitConfirm.Asking());
        Assert.False(s.H.Engine.QuitRequested);
        // Closing the question must leave the pause as it was: still paused for the two pause
        // routes, not paused for the two start-screen ones.
        Assert.Equal(paused, s.H.Engine.IsPaused);
        if (paused) Assert.True(PausePanel.sharedInstance!.isOpen, "Esc on the question goes back to the pause panel");
        else Assert.Equal(state, s.Game.gamestate);
    }

    [Theory]
    [InlineData(Way.PauseKeyQ, false)]
    [InlineData(Way.StartButton, true)]
    public void Quit_on_the_question_ends_the_game(Way way, bool byButton)
    {
        using var s = Stage.New().Build();
        Ask(s, way);
        if (byButton) TapButton(s, QuitConfirm.sharedInstance!.panel!, "Quit");
        else Press(s, KeyCode.Return);
        Assert.True(s.H.Engine.QuitRequested);
    }

    [Fact]
    public void Keys_and_taps_behind_the_question_do_not_start_the_level()
    {
        using var s = Stage.New().Build();
        Ask(s, Way.StartEsc);
        s.Tap(s.TapPoint);
        Press(s, KeyCode.Space);
        Assert.Equal(GameState.MainMenu, s.Game.gamestate);
        Assert.True(QuitConfirm.Asking());
    }

    [Theory]
    [InlineData(GameState.Win)]
    [InlineData(GameState.Lose)]
    public void Esc_on_a_result_card_neither_quits_nor_asks(GameState result)
    {
        using var s = Stage.New().Build();
        s.Play();
        s.StepSeconds(0.5f);
        if (result == GameState.Lose) s.Game.Lose();
        else
        {
            s.Hero.finalRescuedCitizens = 0;
            s.Game.Win();
        }
        s.StepSeconds(1f);
        // Pressed three times, since a first Esc could merely open something that a second or
        // third would then confirm.
        for (int i = 0; i < 3; i++) Press(s, KeyCode.Escape);
        Assert.False(s.H.Engine.QuitRequested);
        Assert.False(QuitConfirm.Asking());
        Assert.Equal(result, s.Game.gamestate);
    }

    [Fact]
    public void Esc_that_closes_the_settings_on_the_start_screen_does_not_also_ask_to_quit()
    {
        using var s = Stage.New().Build();
        SettingsPanel.sharedInstance!.Open();
        s.Step();
        // One press must be used up by the settings panel; if the start screen saw it as well, the
        // question would be up now.
        Press(s, KeyCode.Escape);
        Assert.False(SettingsPanel.sharedInstance.isOpen);
        Assert.False(QuitConfirm.Asking());
    }
}
