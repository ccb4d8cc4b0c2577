using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Keeps the player's progress for the whole run: created in the start-up scene, kept across scene
/// loads, loading the progress file at its first frame and writing it back after every change that
/// matters (see <see cref="PlayerData"/>; the file's layout is in <see cref="PlayerDataFile"/>).
/// A file that does not read back is kept aside as player.xr.damaged and a new record is used and
/// saved. While the level catalogue is broken the file is left alone: the game cannot start anyway,
/// and a first start must not write a record it never played.
/// </summary>
public sealed partial class GameData : Behaviour
{
    /// <summary>The live instance (per thread, like the engine, so parallel test engines stay apart).</summary>
    [ThreadStatic] public static GameData? sharedInstance;

    public PlayerData playerDataInstance = new();

    readonly string PLAYER_DATA_FILE_NAME;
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
        if (!loaded) LoadPlayerData();
    }

    void LoadPlayerData()
    {
        loaded = true;
        path = Storage.PersistentDataPath + PLAYER_DATA_FILE_NAME;
        if (!File.Exists(path))
        {
            playerDataInstance.CreateNewData();
            SavePlayerData();
            return;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: keep the file as it is and play on a fresh record.
            Log.Warning($"progress file could not be read ({e.Message}); playing on a new record");
            playerDataInstance.CreateNewData();
            return;
        }
        if (PlayerDataFile.TryDecode(bytes, out var record, out var problem))
        {
            playerDataInstance = record;
            return;
        }
        Log.Warning($"progress file is damaged ({problem}); kept aside as player.xr.damaged, a new record is used");
        AtomicFile.SetAside(path);
        playerDataInstance.CreateNewData();
        SavePlayerData();
    }

    void SavePlayerData()
    {
        path = Storage.PersistentDataPath + PLAYER_DATA_FILE_NAME;
        try { AtomicFile.Replace(path, PlayerDataFile.Encode(playerDataInstance)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"progress not saved: {e.Message}");
        }
    }

    void LoadAllData() => LoadPlayerData();

    public void SaveAllData() => SavePlayerData();

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }
}
