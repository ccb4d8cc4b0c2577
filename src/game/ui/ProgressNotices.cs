using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Tells the player when the progress file let them down, where they look: on the main panel at start
/// when the file could not be used (where it was kept, that playing on starts a new record, and, when
/// the kept copy is a record after all, a button to take it back), and on the win card when the win
/// could not be saved (it is kept and saved at the next chance). Built by <see cref="ProgressNoticeLayout"/>.
/// </summary>
public sealed class ProgressNotices : Behaviour
{
    public SceneObject? mainPanel, startCard, takeBackButton, unsavedNote;
    public Text? keptLine, unsavedLine;
    public RectTransform? playOnButton;

    ProgressProblem? shownProblem;
    string? shownUnsaved;

    protected override void Update() => Refresh();

    protected override void PausedUpdate() => Refresh();

    void Refresh()
    {
        var data = GameData.sharedInstance;
        if (!data.Alive()) return;
        // Playing on is the answer too: the new record is the one kept from here.
        var game = GameManager.sharedInstance;
        if (data.startProblem != null && game.Alive() && game.gamestate != GameState.MainMenu) data.startProblem = null;
        ShowStart(data, data.startProblem != null && mainPanel.Alive() && mainPanel.ActiveSelf ? data.startProblem : null);
        ShowUnsaved(data.unsavedReason == null ? null : data.unsavedForLackOfRoom ? "THE DISK IS FULL" : "THE FILE CANNOT BE WRITTEN");
    }

    void ShowStart(GameData data, ProgressProblem? problem)
    {
        if (problem == shownProblem) return;
        shownProblem = problem;
        if (startCard.Alive()) startCard.SetActive(problem != null);
        if (problem == null) return;
        if (keptLine.Alive())
            keptLine.text = problem.KeptAs != null ? "IT IS KEPT AS " + problem.KeptAs : "IT COULD NOT BE KEPT: NOTHING IS SAVED";
        bool offer = data.KeptCopy() != null;
        if (takeBackButton.Alive()) takeBackButton.SetActive(offer);
        // Alone, the button to play on sits in the middle.
        if (playOnButton.Alive()) playOnButton.anchoredPosition = new System.Numerics.Vector2(offer ? 230f : 0f, playOnButton.anchoredPosition.Y);
    }

    void ShowUnsaved(string? why)
    {
        if (why == shownUnsaved) return;
        shownUnsaved = why;
        if (unsavedNote.Alive()) unsavedNote.SetActive(why != null);
        if (why != null && unsavedLine.Alive()) unsavedLine.text = "NOT SAVED: " + why;
    }

    /// <summary>Takes the kept copy back and opens the level it points at.</summary>
    public void OnClickTakeBack()
    {
        var data = GameData.sharedInstance;
        if (!data.Alive()) return;
        if (!data.TakeKeptCopyBack())
        {
            if (takeBackButton.Alive()) takeBackButton.SetActive(false);
            return;
        }
        var catalogue = LevelManager.sharedInstance;
        if (catalogue.Alive()) catalogue.LoadLevel();
    }

    /// <summary>Plays on with the new record.</summary>
    public void OnClickDismiss()
    {
        var data = GameData.sharedInstance;
        if (data.Alive()) data.startProblem = null;
    }
}
