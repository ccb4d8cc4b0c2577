/*
 * Builds two hidden notices and hands their parts to one ProgressNotices component on the canvas,
 * which later fills in and toggles them. The start card hangs on the canvas itself, while the
 * unsaved note is a child of the win panel and so shows only with it.
 */
using AegisRun.Platform;
using static AegisRun.Game.UiStyle;

namespace AegisRun.Game;

/// <summary>Builds the progress notices (<see cref="ProgressNotices"/>): a card over the main panel and a
/// note on the win card, both hidden until there is something to say.</summary>
public static class ProgressNoticeLayout
{
    public static ProgressNotices Build(Canvas canvas, SceneObject? mainPanel, SceneObject? winPanel)
    {
        var notices = canvas.sceneObject.AddComponent<ProgressNotices>();
        // The card is no child of the main panel, so the component watches this panel's active
        // state; with null the card never shows.
        notices.mainPanel = mainPanel;

        var card = Card(canvas, "Progress Notice", UiPlace.At(UiAnchor.TopCenter, 0, 230, 1000, 560));
        card.raycastTarget = true; // a tap on the card is not the tap that starts the level
        Label(card, "Title", UiPlace.Strip(0, 40, 90), Strings.ProgressUnreadable, 52f, Gold);
        // Left empty because ShowStart writes it once it knows whether the problem has a KeptAs
        // name.
        notices.keptLine = Label(card, "Kept", UiPlace.Strip(0, 150, 70), "", 40f, White);
        Label(card, "New", UiPlace.Strip(0, 230, 70), Strings.PlayingOnStartsNewRecord, 40f, White);
        notices.takeBackButton = Button(card, "Take Back", UiPlace.At(UiAnchor.TopCenter, -230, 340, 420, 150), Strings.TakeItBack, Go,
            notices.OnClickTakeBack).sceneObject;
        notices.takeBackButton.GetComponentInChildren<Text>()!.fontSize = 50f;
        var ok = Button(card, "Play On", UiPlace.At(UiAnchor.TopCenter, 230, 340, 420, 150), Strings.PlayOn, Sky, notices.OnClickDismiss);
        ok.GetComponentInChildren<Text>()!.fontSize = 50f;
        // Kept so that Offer can move it: x is 230 beside the take-back button, 0 when that is
        // hidden.
        notices.playOnButton = ok.GetComponent<RectTransform>();
        notices.takeBackKeys = Label(card, "Keys", UiPlace.Strip(0, 495, 44), Strings.NoticeKeys, 30f, Sky).sceneObject;
        notices.takeBackKeys.SetActive(false);
        notices.startCard = card.transform.parent!.sceneObject;
        notices.startCard.SetActive(false);

        // Without a win panel the unsaved fields stay null, which ShowUnsaved tolerates through
        // its Alive checks.
        if (winPanel.Alive())
        {
            var panel = winPanel.GetComponent<RectTransform>()!;
            var note = Rounded(panel, "Unsaved", UiPlace.At(UiAnchor.TopCenter, 0, 200, 1000, 150), Danger, 40f);
            notices.unsavedLine = Label(note, "Line", UiPlace.Strip(0, 10, 70), "", 44f, White);
            Label(note, "Kept", UiPlace.Strip(0, 78, 60), Strings.WinKeptUntilSaved, 34f, White);
            notices.unsavedNote = note.sceneObject;
            notices.unsavedNote.SetActive(false);
        }
        return notices;
    }
}
