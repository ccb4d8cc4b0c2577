using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

// Starting over from the settings: the old record is kept aside, never deleted.
public sealed partial class GameData
{
    /// <summary>Moves the progress file aside as player.xr.backup (player.xr.backup-2 and on when
    /// older backups exist), starts a new record and saves it. Returns the backup's file name, or
    /// null when there was no file to keep or it could not be moved (then nothing is reset).</summary>
    public string? ResetProgress()
    {
        EnsureLoaded();
        path = Storage.PersistentDataPath + PLAYER_DATA_FILE_NAME;
        string? kept = null;
        if (File.Exists(path))
        {
            kept = FreeBackupName(path);
            try { File.Move(path, kept, overwrite: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"progress not reset: the old record could not be kept aside ({e.Message})");
                return null;
            }
            Log.Info($"progress reset; the old record is kept as {Path.GetFileName(kept)}");
        }
        playerDataInstance = new PlayerData();
        playerDataInstance.CreateNewData();
        SavePlayerData();
        // The road's record (bests, levels reached, looks) starts over with it, kept aside the same way.
        var road = GetComponent<RoadStore>();
        if (road.Alive()) road.StartOver();
        return kept == null ? null : Path.GetFileName(kept);
    }

    internal static string FreeBackupName(string path)
    {
        var first = path + ".backup";
        if (!File.Exists(first)) return first;
        for (int i = 2; ; i++)
        {
            var name = path + ".backup-" + i.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(name)) return name;
        }
    }
}
