using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Keeps road.xr (per-level bests and stars, levels reached, the attempts generated levels were proven
/// from, the wardrobe) beside the progress record, on the same object as <see cref="GameData"/>.
/// It is read through the same rule as every file: damaged, it is kept aside with one warning and play
/// goes on with a new record built from the progress record.
/// A purchase touches both files, so it goes in three atomic writes: road.xr with the item owned and the
/// purchase noted, player.xr with the coins spent, road.xr with the note cleared. A kill between any two
/// leaves a note the next load settles: coins still as before, they are spent now; already spent, the
/// note goes; anything else, the item goes back. So the item is never kept without its price and the
/// price is never paid twice.
/// </summary>
public sealed partial class RoadStore : Behaviour
{
    [ThreadStatic] public static RoadStore? sharedInstance;

    public const string FileName = "road.xr";

    public RoadRecord record = new();

    /// <summary>A look tried on in the wardrobe before it is bought, or -1; never saved.</summary>
    public int preview = -1;

    /// <summary>What the open level scene is (set by whoever loads it).</summary>
    public LevelPlay current { get; internal set; } = new(1, false);

    string path = "";
    bool saveRefused;

    protected override void Awake()
    {
        Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour);
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }

    /// <summary>Reads road.xr after the progress record is in, settles a purchase left on its way and hands
    /// the kept attempts to the <see cref="LevelForge"/>. <paramref name="saves"/> false: nothing is written
    /// this run (a designer's start, a progress file that could not be kept aside).</summary>
    internal void Load(GameData.PlayerData data, bool saves)
    {
        saveRefused = !saves;
        path = Path.Combine(Storage.PersistentDataPath, FileName);
        var status = DataFile.Read(path, RoadFile.MaxFileBytes, out var bytes, out var problem);
        if (status == ReadStatus.Read && RoadFile.TryDecode(bytes, out var read, out problem)) record = read;
        else if (status != ReadStatus.Missing)
        {
            record = new RoadRecord();
            var what = status == ReadStatus.Read ? "is damaged" : "cannot be used";
            var aside = AtomicFile.SetAside(path);
            if (aside == null)
            {
                saveRefused = true;
                Log.Warning($"{FileName} {what} ({problem}) and could not be kept aside; bests and the wardrobe are not saved this run");
            }
            else Log.Warning($"{FileName} {what} ({problem}); kept aside as {Path.GetFileName(aside)}, a new one is used");
        }
        // A record from before this file existed, or kept aside: the levels behind the level counter are open.
        if (record.reached < data.fakeLevelNumber) record.reached = data.fakeLevelNumber;
        Settle(data);
        foreach (var (number, attempt) in record.generatedAttempts)
            LevelForge.Adopt(GeneratedLevel.Road(number), attempt, record.Level(number).par);
        Save();
    }

    /// <summary>Starting over from the settings: road.xr is kept aside as road.xr.backup (-2, ... when taken)
    /// and a new record begins.</summary>
    internal void StartOver()
    {
        if (!saveRefused && File.Exists(path))
        {
            var kept = GameData.FreeBackupName(path);
            try { File.Move(path, kept, overwrite: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{FileName} not reset: it could not be kept aside ({e.Message})");
                return;
            }
        }
        record = new RoadRecord();
        preview = -1;
        Save();
    }

    /// <summary>Writes road.xr whole; false (logged) when it could not be written.</summary>
    internal bool Save()
    {
        if (saveRefused) return true;
        try
        {
            AtomicFile.Replace(path, RoadFile.Encode(record));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} not saved: {e.Message}");
            return false;
        }
    }
}
