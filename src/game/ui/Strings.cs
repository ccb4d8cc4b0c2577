/*
 * Holds the game's wording as compile-time constants, with one helper that fills in values. The
 * texts come in three kinds: whole labels, pieces whose leading or trailing space is part of the
 * join, and formats with numbered slots. Format fills the slots: too few values for them throws a
 * FormatException, spare values are ignored, and a literal brace has to be doubled. Because
 * constants are copied into the code that uses them, another assembly shows a changed text only
 * after it is rebuilt.
 */
using System.Globalization;

namespace AegisRun.Game;

/// <summary>
/// Every text the player sees, each under a name of its own: the one place a translation changes.
/// Code names the text (<c>Strings.TapToStart</c>), never writes it; a text with values in it is a
/// composite format (<c>{0}</c>, <c>{1}</c>) filled by <see cref="Format(string, object?[])"/>.
/// The interface's lettering is capitals, and a test finds any capitalised literal elsewhere in the
/// game's code (tests/ui/StringTableTests): add new texts here, grouped by the screen they are on.
/// </summary>
public static class Strings
{
    // FeedbackDirector
    public const string Crushed = "CRUSHED";
    public const string Burnt = "BURNT";
    public const string Spent = "SPENT";
    public const string Taken = "TAKEN";

    // SplashManager
    public const string Loading = "LOADING";

    // KeyboardInput
    public const string ArrowsOrAD = "ARROWS OR A/D";
    public const string Space = "SPACE";
    public const string Up = "UP";
    /// <summary>
    /// Both spaces belong to the text: SPACE and UP set around it read "SPACE OR UP".
    /// </summary>
    public const string OrJoin = " OR ";
    /// <summary>
    /// Needs two values: J and L give "ARROWS, A/D OR J/L". Passed to a label unfilled, the braces
    /// themselves would show.
    /// </summary>
    public const string ArrowsADOrYours = "ARROWS, A/D OR {0}/{1}";
    public const string KeysSteerCharge = "KEYS: {0} STEER  -  {1} CHARGES";
    /// <summary>
    /// The same two slots in the same order as KeysSteerCharge, so one pair of values fits either
    /// text.
    /// </summary>
    public const string KeysSteerChargeSpaceStops = "KEYS: {0} STEER  -  {1} CHARGES  -  SPACE STOPS";
    /// <summary>
    /// Slot numbers start afresh in each text: {0} is the steering keys in the lines above and the
    /// pausing key here.
    /// </summary>
    public const string EnterStartsYoursPauses = "ENTER STARTS  -  ESC, P OR {0} PAUSES";
    public const string EnterStartsEscOrPPauses = "ENTER STARTS  -  ESC OR P PAUSES";

    // FrenzyAnnouncer
    public const string FrenzyStarted = "FRENZY!";
    public const string FrenzyOver = "FRENZY OVER";

    // LevelInterface
    public const string LevelOne = "LEVEL 1";
    public const string Frenzy = "FRENZY";
    public const string TapFast = "TAP FAST!";
    public const string KeepYourShieldUp = "KEEP YOUR SHIELD UP";
    public const string Power = "POWER";
    /// <summary>
    /// Also the title on the splash screen, which uses the tagline below as well; a longer wording
    /// has to fit both screens.
    /// </summary>
    public const string Aegisrun = "AEGISRUN";
    public const string ShieldUpSaveThemAll = "SHIELD UP. SAVE THEM ALL.";
    public const string TapToStart = "TAP TO START";
    public const string DragToSteerDoubleTapToCharge = "DRAG TO STEER  -  DOUBLE TAP TO CHARGE";
    public const string LevelComplete = "LEVEL COMPLETE";
    public const string Score = "SCORE";
    public const string CoinsAdded = "COINS ADDED";
    public const string BestScoreAnyLevel = "BEST SCORE, ANY LEVEL";
    public const string Continue = "CONTINUE";
    public const string LevelFailed = "LEVEL FAILED";
    public const string YourLastFollowerIsGone = "YOUR LAST FOLLOWER IS GONE";
    public const string Restart = "RESTART";

    // LossReason
    public const string ASawGotYou = "A SAW GOT YOU";
    public const string SteerAroundTheSaws = "STEER AROUND THE SAWS";
    public const string CrushedByACrate = "CRUSHED BY A CRATE";
    public const string TheLastOneWasBurnt = "THE LAST ONE WAS BURNT";
    public const string CarriedOffByAKidnapper = "CARRIED OFF BY A KIDNAPPER";
    public const string SpentOnAWall = "SPENT ON A WALL";
    public const string RescueCitizensToGoOn = "RESCUE CITIZENS TO GO ON";

    // LowCrowdWarning
    public const string OnlyTwoLeft = "ONLY 2 LEFT";
    public const string LastOne = "LAST ONE!";

    // PausePanelLayout
    public const string Paused = "PAUSED";
    public const string Resume = "RESUME";
    public const string Settings = "SETTINGS";
    public const string Quit = "QUIT";
    /// <summary>
    /// The keys are written out, not filled in, so a change to the keys this screen answers to has
    /// to be made here by hand. The same goes for QuitKeys, NoticeKeys, ReplayKeys and
    /// SettingsKeys.
    /// </summary>
    public const string PauseKeys = "ESC RESUME  -  R RESTART  -  S SETTINGS  -  Q QUIT";
    public const string QuitAegisrun = "QUIT AEGISRUN?";
    public const string YourProgressIsSaved = "YOUR PROGRESS IS SAVED.";
    public const string QuitKeys = "ESC STAY  -  ENTER QUIT";
    public const string Stay = "STAY";

    // ProgressNoticeLayout
    public const string ProgressUnreadable = "YOUR PROGRESS COULD NOT BE READ";
    public const string PlayingOnStartsNewRecord = "PLAYING ON STARTS A NEW RECORD";
    public const string TakeItBack = "TAKE IT BACK";
    public const string PlayOn = "PLAY ON";
    public const string NoticeKeys = "B TAKES IT BACK  -  ENTER PLAYS ON";
    public const string WinKeptUntilSaved = "YOUR WIN IS KEPT AND SAVED WHEN IT CAN BE";

    // ProgressNotices
    public const string TheDiskIsFull = "THE DISK IS FULL";
    public const string TheFileCannotBeWritten = "THE FILE CANNOT BE WRITTEN";
    /// <summary>
    /// Ends in a space, ready for what is put after it; trimmed, the two would run together.
    /// </summary>
    public const string ItIsKeptAsPrefix = "IT IS KEPT AS ";
    public const string ProgressNotKept = "IT COULD NOT BE KEPT: NOTHING IS SAVED";
    public const string NotSavedPrefix = "NOT SAVED: ";

    // ReplayBanner
    public const string Replay = "REPLAY";
    public const string ReplayKeys = "HOLD SPACE: FAST  -  ESC: LEAVE";

    // SettingsPanel
    public const string NoSoundDevice = "NO SOUND DEVICE: THE GAME PLAYS SILENT";
    /// <summary>
    /// SettingsPanelLayout puts this on each switch as it builds it, so it is a starting label
    /// there and says nothing of the setting's real state.
    /// </summary>
    public const string On = "ON";
    public const string Off = "OFF";
    public const string Large = "LARGE";
    public const string Largest = "LARGEST";
    public const string Normal = "NORMAL";
    public const string PressPrefix = "PRESS ";

    // SettingsPanelLayout
    public const string Music = "MUSIC";
    public const string Sound = "SOUND";
    public const string ScreenShake = "SCREEN SHAKE";
    public const string TextSizeTitle = "TEXT SIZE";
    public const string LessFlashing = "LESS FLASHING";
    public const string ColourBlind = "COLOUR-BLIND";
    public const string Fullscreen = "FULLSCREEN";
    public const string SmoothEdges = "SMOOTH EDGES";
    public const string Vsync = "VSYNC";
    public const string ResetProgress = "RESET PROGRESS";
    public const string Back = "BACK";
    public const string SmoothEdgesNote = "* SMOOTH EDGES CHANGE AT THE NEXT START";
    public const string SettingsKeys = "UP/DOWN PICK  -  LEFT/RIGHT CHANGE  -  ESC BACK";
    public const string MyKeys = "MY KEYS";
    public const string StartOver = "START OVER?";
    /// <summary>
    /// This line and the next tell the player what a reset does before it is confirmed, so they
    /// have to change along with what the reset clears or keeps.
    /// </summary>
    public const string ResetWhatGoes = "COINS, LEVEL AND BEST SCORE RESET.";
    public const string ResetOldRecordKept = "THE OLD RECORD IS KEPT AS A BACKUP.";
    public const string Reset = "RESET";
    public const string Cancel = "CANCEL";

    // TutorialScreens
    public const string Missiles = "MISSILES!";
    public const string WallRun = "WALL RUN!";
    public const string SmashTheCrates = "SMASH THE CRATES!";
    /// <summary>
    /// Reads as one sentence with the text below, though the prompt shows them as two labels;
    /// translate them together.
    /// </summary>
    public const string DoubleTap = "DOUBLE TAP";
    public const string ToChargeThroughTheWall = "TO CHARGE THROUGH THE WALL";

    // UIManager
    public const string NoOneSaved = "NO ONE SAVED";
    /// <summary>
    /// A number follows the trailing space: 7 gives "LEVEL 7". LevelOne writes the same wording out
    /// in full, so the two need to change together.
    /// </summary>
    public const string LevelPrefix = "LEVEL ";
    public const string FollowersSaved = "FOLLOWERS SAVED";
    /// <summary>
    /// Follows a count and brings its own space: 1 gives "1 FOLLOWER", while 3 takes the plural
    /// below and gives "3 FOLLOWERS". A language with more than two plural forms does not fit this
    /// pair.
    /// </summary>
    public const string FollowerSuffix = " FOLLOWER";
    public const string FollowersSuffix = " FOLLOWERS";
    public const string ScoreSuffix = " SCORE";

    // SplashManager
    public const string MakingANewLevel = "MAKING A NEW LEVEL";

    // Wardrobe
    public const string PartyHats = "PARTY HATS";
    public const string ForestCape = "FOREST CAPE";
    public const string GoldShield = "GOLD SHIELD";
    public const string KnightHelm = "KNIGHT HELM";
    public const string SunCaps = "SUN CAPS";
    public const string FrostShield = "FROST SHIELD";
    public const string RoyalCape = "ROYAL CAPE";
    public const string GoldCrown = "GOLD CROWN";
    public const string EmberShield = "EMBER SHIELD";
    public const string NightCape = "NIGHT CAPE";

    // LevelMapLayout
    public const string Levels = "LEVELS";
    /// <summary>
    /// Filled with the first and last number of a range: 1 and 20 give "LEVELS 1-20".
    /// </summary>
    public const string LevelsFromTo = "LEVELS {0}-{1}";
    public const string Daily = "DAILY";
    public const string Wardrobe = "WARDROBE";
    /// <summary>
    /// The same words as CoinsPrefix with a 0 after it; if they differ, the label changes its
    /// wording once a real count is shown.
    /// </summary>
    public const string CoinsZero = "COINS 0";

    // LevelMapPanel
    public const string MakingDaily = "MAKING DAILY";
    /// <summary>
    /// The two spaces inside set DAILY apart from the score's wording, and the one at the end is
    /// for the number.
    /// </summary>
    public const string DailyBestPrefix = "DAILY  BEST ";
    public const string DailyLevel = "DAILY LEVEL";

    // WardrobePanel
    public const string WearingPrefix = "WEARING ";
    public const string TookOffPrefix = "TOOK OFF ";
    /// <summary>
    /// The price goes after the trailing space: 250 gives "TAP AGAIN TO BUY FOR 250". A language
    /// that puts the price elsewhere in the sentence needs a slot and Format instead.
    /// </summary>
    public const string TapAgainToBuyForPrefix = "TAP AGAIN TO BUY FOR ";
    public const string BoughtPrefix = "BOUGHT ";
    public const string NotEnoughCoins = "NOT ENOUGH COINS";
    public const string CannotBuyNow = "CANNOT BUY NOW";
    public const string CoinsPrefix = "COINS ";
    public const string Worn = "WORN";
    public const string Owned = "OWNED";
    /// <summary>A text with its values put in, the same in every culture (numbers as the game shows them).</summary>
    public static string Format(string text, params object?[] values) => string.Format(CultureInfo.InvariantCulture, text, values);
}
