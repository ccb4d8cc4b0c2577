/*
 * Runs the real game headlessly over progress files that cannot be read, cannot be written or are
 * fine, and compares three views: what the notices show, the progress in memory and the record on
 * disk. A test puts its file in place, boots, enters a level, then acts as a player would and
 * steps frames so the screens can catch up. The five-number tuples run in the order money,
 * lastRescuedCitizensNumber, fakeLevelNumber, realLevelNumber, bestScore. Refused saves are
 * produced through the static AtomicFile.BeforeRename hook, which has to be cleared before a test
 * ends.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Flow;

/// <summary>When the progress file lets the player down the screens say so, and nothing is lost: an
/// unusable file is told at start with the way back to it, an unsaved win on its card and saved later.</summary>
public class ProgressTroubleTests
{
    /// <summary>
    /// Looked up again at each use, so it follows UIManager.sharedInstance across level changes
    /// instead of holding on to an earlier interface.
    /// </summary>
    static ProgressNotices Notices => UIManager.sharedInstance!.sceneObject.GetComponent<ProgressNotices>()!;

    /// <summary>
    /// The path is relative to the card, and the centre goes straight to Harness.Tap as a pointer
    /// position; a renamed child stops the test with a null reference.
    /// </summary>
    static Vector2 CentreOf(SceneObject card, string path) =>
        card.transform.Find(path)!.sceneObject.GetComponent<RectTransform>()!.rect.center;

    static bool StartCardShown => Notices.startCard!.activeInHierarchy;

    /// <summary>
    /// Only the first case is a regular file with bad content; the others are planted by
    /// FileSafetyTests.Plant, with a file named "outside" for it to use. All must end in the same
    /// card and the same fresh progress.
    /// </summary>
    [Theory]
    [InlineData("damaged bytes")]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link to nothing")]
    [InlineData("link in a loop")]
    [InlineData("link to a device")]
    [InlineData("huge file")]
    public void An_unusable_progress_file_is_told_on_the_main_panel_with_where_it_was_kept(string what)
    {
        using var h = new Harness();
        if (what == "damaged bytes") File.WriteAllBytes(ProgressPath(h), new byte[30]);
        else FileSafetyTests.Plant(what, ProgressPath(h), h.WriteFile("outside", "x"));
        Boot(h);
        EnterLevel(h);

        Assert.True(StartCardShown);
        Assert.Equal("IT IS KEPT AS player.xr.damaged", Notices.keptLine!.text);
        Assert.False(Notices.takeBackButton!.ActiveSelf); // nothing there to take back
        Assert.Equal((50, 0, 1, 0, 0), Values(Progress));

        h.Tap(CentreOf(Notices.startCard!, "Face/Play On"));
        h.Step();
        Assert.False(StartCardShown);
        Assert.Equal(GameState.MainMenu, GameManager.sharedInstance!.gamestate); // the tap did not start the level
        EnterLevel(h, 1);
        Assert.False(StartCardShown); // said once a run
    }

    /// <summary>
    /// The kept copy turns readable while the card is already showing, so the button has to follow
    /// the disk without the level being reopened; the 1.5 s of frames give it time to notice.
    /// </summary>
    [Fact]
    public void A_kept_copy_that_reads_as_a_record_after_all_is_offered_back_and_opens_its_level()
    {
        using var h = new Harness();
        File.WriteAllBytes(ProgressPath(h), new byte[30]);
        Boot(h);
        EnterLevel(h);
        Assert.False(Notices.takeBackButton!.ActiveSelf);
        // What a permission given back looks like: the kept copy now reads as a record.
        var keep = new GameData.PlayerData { money = 777, lastRescuedCitizensNumber = 4, fakeLevelNumber = 3, realLevelNumber = 2, bestScore = 90 };
        File.WriteAllBytes(ProgressPath(h) + ".damaged", PlayerDataFile.Encode(keep));
        h.StepSeconds(1.5f);
        Assert.True(Notices.takeBackButton.ActiveSelf);

        h.Tap(CentreOf(Notices.startCard!, "Face/Take Back"));
        h.Step(2);

        Assert.Equal((777, 4, 3, 2, 90), Values(Progress));
        Assert.Equal((777, 4, 3, 2, 90), Values(OnDisk(h)));
        // The level opened follows realLevelNumber (2), not fakeLevelNumber (3), which is why the
        // record holds different values for them.
        Assert.Equal(LevelName(2), h.Engine.Scenes.ActiveName);
        Assert.False(StartCardShown);
        Assert.True(File.Exists(ProgressPath(h) + ".damaged")); // kept, in case
    }

    [Fact]
    public void The_B_key_takes_the_kept_copy_back_too()
    {
        using var h = new Harness();
        File.WriteAllBytes(ProgressPath(h), new byte[30]);
        Boot(h);
        var keep = new GameData.PlayerData { money = 321, lastRescuedCitizensNumber = 0, fakeLevelNumber = 2, realLevelNumber = 1, bestScore = 0 };
        // Put there before the level opens, so the key hint is expected at once, without the wait
        // the button needed above.
        File.WriteAllBytes(ProgressPath(h) + ".damaged", PlayerDataFile.Encode(keep));
        EnterLevel(h);
        Assert.True(Notices.takeBackKeys!.ActiveSelf);

        h.Engine.Input.SetKey(KeyCode.B, true);
        h.Step();
        h.Engine.Input.SetKey(KeyCode.B, false);
        h.Step(2);

        Assert.Equal((321, 0, 2, 1, 0), Values(Progress));
        Assert.Equal(LevelName(1), h.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Playing_on_is_an_answer_too()
    {
        using var h = new Harness();
        File.WriteAllBytes(ProgressPath(h), new byte[30]);
        Boot(h);
        EnterLevel(h);
        UIManager.sharedInstance!.OnClickStartGame();
        h.Step();
        Assert.False(StartCardShown);
        // The stored problem must be cleared as well as the card hidden.
        Assert.Null(GameData.sharedInstance!.startProblem);
    }

    [Fact]
    public void A_good_file_shows_no_notice()
    {
        using var h = new Harness();
        WriteRecord(h, 60, 0, 2, 1, 0);
        Boot(h);
        EnterLevel(h);
        Assert.False(StartCardShown);
    }

    static readonly IOException DiskFull = new("No space left on device", 28);

    [Fact]
    public void A_win_a_full_disk_refused_is_told_on_its_card_kept_and_saved_when_there_is_room()
    {
        using var h = new Harness();
        WriteRecord(h, 50, 0, 1, 0, 0);
        // Twelve rescued at a factor of 2 earn 24, so money goes from 50 to 74, bestScore from 0
        // to 24, and the level numbers from 1 and 0 to 2 and 1.
        var game = Finishing(h, 12, 2f);
        AtomicFile.BeforeRename = _ => throw DiskFull;
        try
        {
            game.Win();
            h.Step(2);
            Assert.True(Notices.unsavedNote!.activeInHierarchy);
            Assert.Equal("NOT SAVED: THE DISK IS FULL", Notices.unsavedLine!.text);
            Assert.Equal((50, 0, 1, 0, 0), Values(OnDisk(h)));
            Assert.Equal((74, 12, 2, 1, 24), Values(Progress)); // kept in memory
            h.StepSeconds(12f);
            // The hook keeps throwing for these 12 s, twice the wait that suffices for a retry
            // below, yet only one warning may be logged.
            Assert.Single(h.LogLines, l => l.StartsWith("Warning: progress not saved", StringComparison.Ordinal));
        }
        finally { AtomicFile.BeforeRename = null; }

        h.StepSeconds(6f); // room again: the next try goes through
        Assert.Equal((74, 12, 2, 1, 24), Values(OnDisk(h)));
        Assert.False(Notices.unsavedNote!.activeInHierarchy);
    }

    [Fact]
    public void An_unsaved_win_is_saved_when_the_game_ends()
    {
        using var h = new Harness();
        WriteRecord(h, 50, 0, 1, 0, 0);
        var game = Finishing(h, 12, 2f);
        AtomicFile.BeforeRename = _ => throw DiskFull;
        try { game.Win(); }
        finally { AtomicFile.BeforeRename = null; }
        Assert.Equal((50, 0, 1, 0, 0), Values(OnDisk(h)));

        // No frame runs between clearing the hook and this call, so a timed retry cannot be what
        // writes the record; the unload itself must.
        h.Engine.Scenes.UnloadAll(); // what quitting does

        Assert.Equal((74, 12, 2, 1, 24), Values(OnDisk(h)));
    }
}
