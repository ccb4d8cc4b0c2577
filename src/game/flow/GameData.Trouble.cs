using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Why the progress file was not used at start: the reason, and the name it was kept aside
/// under (null when it could not be moved, and then this run saves nothing).</summary>
public sealed record ProgressProblem(string Reason, string? KeptAs);

// When the progress file lets the player down: what the screens tell, and how nothing is lost.
public sealed partial class GameData
{
    /// <summary>Set at start when the progress file could not be used; the main panel tells the player.</summary>
    public ProgressProblem? startProblem;

    /// <summary>Why the record in memory is not on disk (a full disk, a refused link), or null when it is.
    /// The record is kept and saved at the next chance: the next save, every few seconds, and at the end.</summary>
    public string? unsavedReason { get; private set; }

    /// <summary>True when the last failed save found no room on the disk.</summary>
    public bool unsavedForLackOfRoom { get; private set; }

    const float RetrySeconds = 5f;
    float nextRetry;

    protected override void Update()
    {
        if (unsavedReason != null && Time.realtimeSinceStartup >= nextRetry) SavePlayerData();
    }

    void NotSaved(Exception e)
    {
        nextRetry = Time.realtimeSinceStartup + RetrySeconds;
        if (unsavedReason == e.Message) return;
        unsavedReason = e.Message;
        unsavedForLackOfRoom = e is IOException io && DiskFull(io);
        Log.Warning($"progress not saved: {e.Message}; the record stays in memory and is tried again");
    }

    void Saved()
    {
        if (unsavedReason == null) return;
        unsavedReason = null;
        unsavedForLackOfRoom = false;
        Log.Info("progress saved after an earlier save failed");
    }

    // ENOSPC on Unix; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    static bool DiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 39 or 112
        || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);

    /// <summary>The kept copy of an unusable progress file, decoded, when it is a record after all (a
    /// permission that has since been given back, a file that only looked too odd at the time).</summary>
    public PlayerData? KeptCopy()
    {
        if (startProblem?.KeptAs is not { } kept) return null;
        var keptPath = Path.Combine(Storage.PersistentDataPath, kept);
        // A kept link is not the record: it may lead anywhere, even to the new player.xr.
        if (FileKinds.Of(keptPath) != FileKind.Regular) return null;
        if (DataFile.Read(keptPath, MaxFileBytes, out var bytes, out _) != ReadStatus.Read) return null;
        return PlayerDataFile.TryDecode(bytes, out var record, out _) ? record : null;
    }

    /// <summary>Takes the kept copy back as the progress record and saves it (the kept file stays where it
    /// is); true when it did. The caller loads the level the record points at.</summary>
    public bool TakeKeptCopyBack()
    {
        var record = KeptCopy();
        if (record == null) return false;
        playerDataInstance = record;
        Log.Info($"progress taken back from {startProblem!.KeptAs}");
        startProblem = null;
        SavePlayerData();
        return true;
    }
}
