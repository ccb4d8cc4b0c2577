using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Keeps the player's progress for the whole run: created in the start-up scene, kept across scene
/// loads, loading the progress file at its first frame and writing it back after every change that
/// matters (see <see cref="PlayerData"/>; the file's layout is in <see cref="PlayerDataFile"/>).
/// A file that does not read back (damaged, or not a readable file at all) is kept aside as
/// player.xr.damaged (.damaged.2, ... when taken) and a new record is used and saved. While the level
/// catalogue is broken the file is left alone: the game cannot start anyway, and a first start must not
/// write a record it never played.
/// </summary>
public sealed partial class GameData : Behaviour
{
    /// <summary>The live instance (per thread, like the engine, so parallel test engines stay apart).</summary>
    [ThreadStatic] public static GameData? sharedInstance;

    public PlayerData playerDataInstance = new();

#pragma warning disable IDE1006 // the game's one upper-case name, kept as the game names it
    readonly string PLAYER_DATA_FILE_NAME;
#pragma warning restore IDE1006
    string path = "";
    bool loaded;

    public GameData()
    {
        PLAYER_DATA_FILE_NAME = "/player.xr";
    }

    /// <summary>The path of the last load or save.</summary>
    internal string FilePath => path;

    /// <summary>True once the progress record has been read (or made) this run.</summary>
    internal bool IsLoaded => loaded;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveObject)) return;
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        var catalogue = LevelManager.sharedInstance;
        if (catalogue.Alive() && catalogue.catalogueError != null)
        {
            Log.Warning("progress not loaded: the level catalogue is unusable");
            return;
        }
        EnsureLoaded();
    }

    /// <summary>Loads the progress record unless this run already has; the start-up loader calls it
    /// before it picks the level, so the order of first frames cannot matter.</summary>
    public void EnsureLoaded()
    {
        if (loaded) return;
        LoadPlayerData();
        // The road's record settles against the coins, so it comes after them.
        var road = GetComponent<RoadStore>();
        if (road.Alive()) road.Load(playerDataInstance, saves: !saveRefused);
    }

    /// <summary>More than any record could be: a larger file is not read, and counts as unreadable.</summary>
    const int MaxFileBytes = 4096;

    void LoadPlayerData()
    {
        loaded = true;
        path = Storage.PersistentDataPath + PLAYER_DATA_FILE_NAME;
        var status = DataFile.Read(path, MaxFileBytes, out var bytes, out var problem);
        if (status == ReadStatus.Missing)
        {
            playerDataInstance.CreateNewData();
            SavePlayerData();
            return;
        }
        if (status == ReadStatus.Read && PlayerDataFile.TryDecode(bytes, out var record, out problem))
        {
            playerDataInstance = record;
            return;
        }
        // Damaged or unreadable, the file is never written over: it is kept aside, and when even that
        // fails this run saves nothing.
        var what = status == ReadStatus.Read ? "is damaged" : "cannot be used";
        playerDataInstance.CreateNewData();
        var aside = AtomicFile.SetAside(path);
        startProblem = new ProgressProblem(problem, aside == null ? null : Path.GetFileName(aside));
        if (aside == null)
        {
            saveRefused = true;
            Log.Warning($"progress file {what} ({problem}) and could not be kept aside; playing on a new record that is not saved");
            return;
        }
        Log.Warning($"progress file {what} ({problem}); kept aside as {Path.GetFileName(aside)}, a new record is used");
        SavePlayerData();
    }

    /// <summary>Set when the progress file could be neither read nor kept aside, or for a designer's start
    /// level: this run's record stays in memory.</summary>
    bool saveRefused;

    /// <summary>Nested holds gather saves into one write when the last hold ends (a win's whole outcome).</summary>
    int saveHolds;
    bool savePending;

    /// <summary>Saves asked for until <see cref="ReleaseSaves"/> become one write then.</summary>
    public void HoldSaves() => saveHolds++;

    public void ReleaseSaves()
    {
        if (saveHolds > 0) saveHolds--;
        if (saveHolds > 0 || !savePending) return;
        savePending = false;
        SavePlayerData();
    }

    /// <summary>A designer's start at catalogue index <paramref name="index"/>: the run plays on from there
    /// with the level number shown for it, and the stored progress is left exactly as it is.</summary>
    public void PlayDetached(int index)
    {
        saveRefused = true;
        playerDataInstance.realLevelNumber = index;
        playerDataInstance.fakeLevelNumber = index + 1;
        var road = GetComponent<RoadStore>();
        if (road.Alive()) road.PlayDetached(index + 1);
        Log.Info($"starting at catalogue index {index}: progress is not saved this run");
    }

    void SavePlayerData() => TrySave();

    /// <summary>Saves now (or when the last hold ends); false when the write failed (logged).</summary>
    internal bool TrySave()
    {
        if (saveRefused) return true;
        if (saveHolds > 0) { savePending = true; return true; }
        path = Storage.PersistentDataPath + PLAYER_DATA_FILE_NAME;
        try { AtomicFile.Replace(path, PlayerDataFile.Encode(playerDataInstance)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotSaved(e);
            return false;
        }
        Saved();
        return true;
    }

#pragma warning disable IDE0051 // no caller, kept as the pair of SaveAllData the store names
    void LoadAllData() => LoadPlayerData();
#pragma warning restore IDE0051

    public void SaveAllData() => SavePlayerData();

    protected override void OnDestroy()
    {
        // The game's end: a record a full disk held back gets its last chance.
        if (unsavedReason != null) SavePlayerData();
        if (sharedInstance == this) sharedInstance = null;
    }
}
