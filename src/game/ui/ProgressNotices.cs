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
    public SceneObject? mainPanel, startCard, takeBackButton, takeBackKeys, unsavedNote;
    public Text? keptLine, unsavedLine;
    public RectTransform? playOnButton;

    ProgressProblem? shownProblem;
    string? shownUnsaved;
    bool offered;
    float nextLook;

    /// <summary>While the card is up without the offer, the kept copy is looked at again this often: a
    /// permission given back meanwhile brings the button.</summary>
    const float LookSeconds = 1f;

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
        if (shownProblem != null && offered && Input.GetKeyDown(KeyCode.B)) OnClickTakeBack();
        ShowUnsaved(data.unsavedReason == null ? null : data.unsavedForLackOfRoom ? Strings.TheDiskIsFull : Strings.TheFileCannotBeWritten);
    }

    void ShowStart(GameData data, ProgressProblem? problem)
    {
        if (problem != null && problem == shownProblem && !offered && Time.realtimeSinceStartup >= nextLook) Offer(data);
        if (problem == shownProblem) return;
        shownProblem = problem;
        if (startCard.Alive()) startCard.SetActive(problem != null);
        if (problem == null) return;
        if (keptLine.Alive())
            keptLine.text = problem.KeptAs != null ? Strings.ItIsKeptAsPrefix + problem.KeptAs : Strings.ProgressNotKept;
        Offer(data);
    }

    void Offer(GameData data)
    {
        nextLook = Time.realtimeSinceStartup + LookSeconds;
        offered = data.KeptCopy() != null;
        if (takeBackButton.Alive()) takeBackButton.SetActive(offered);
        if (takeBackKeys.Alive()) takeBackKeys.SetActive(offered);
        // Alone, the button to play on sits in the middle.
        if (playOnButton.Alive()) playOnButton.anchoredPosition = new System.Numerics.Vector2(offered ? 230f : 0f, playOnButton.anchoredPosition.Y);
    }

    void ShowUnsaved(string? why)
    {
        if (why == shownUnsaved) return;
        shownUnsaved = why;
        if (unsavedNote.Alive()) unsavedNote.SetActive(why != null);
        if (why != null && unsavedLine.Alive()) unsavedLine.text = Strings.NotSavedPrefix + why;
    }

    /// <summary>Takes the kept copy back and opens the level it points at.</summary>
    public void OnClickTakeBack()
    {
        var data = GameData.sharedInstance;
        if (!data.Alive()) return;
        if (!data.TakeKeptCopyBack())
        {
            offered = false;
            if (takeBackButton.Alive()) takeBackButton.SetActive(false);
            if (takeBackKeys.Alive()) takeBackKeys.SetActive(false);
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
