using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The level catalogue. It sits on the same object as <see cref="GameData"/>, which is kept across
/// loads, so level scenes can still read it (the level advance counts its entries, continue loads
/// through it). It does not keep its object itself. When <see cref="levels"/> is empty at creation
/// and <see cref="catalogueFile"/> is set, the catalogue is read from that file; a catalogue that
/// cannot be used leaves <see cref="catalogueError"/> set and is logged.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>Levels past the end of a catalogue longer than this replay from this index on.</summary>
    public const int ReplayFromIndex = 10;

    [ThreadStatic] public static LevelManager? sharedInstance;

    public List<LevelSOS> levels = new();

    /// <summary>Where the catalogue is read from when <see cref="levels"/> is empty at creation.</summary>
    public string? catalogueFile;

    /// <summary>Past its last level the road goes on with generated levels (the shipped catalogue); false:
    /// play wraps as the progress record's index does.</summary>
    public bool endless;

    /// <summary>Why the catalogue cannot be used, or null.</summary>
    public string? catalogueError { get; private set; }

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveObject)) return;
        if (levels.Count == 0 && catalogueFile != null
            && !LevelCatalogue.TryRead(catalogueFile, Engine.Current.Scenes, levels, out var error))
        {
            catalogueError = error;
            Log.Error(error);
        }
        else if (levels.Count == 0)
        {
            catalogueError = "the level catalogue lists no levels";
            Log.Error(catalogueError);
        }
    }

    /// <summary>Where play goes on past the last level: index 10 when the catalogue has more than ten
    /// levels (the first ten are played once), else the first level.</summary>
    public static int WrapTarget(int count) => count > ReplayFromIndex ? ReplayFromIndex : 0;

    /// <summary>Loads the level at the stored index (continue after a win). The load takes effect at the
    /// start of the next frame.</summary>
    public void LoadLevel()
    {
        if (TryPickLevel(out var sceneName)) Scenes.Load(sceneName);
    }

    /// <summary>The scene of the level at the stored index. A stored index outside the catalogue is
    /// brought back by the wrap rule and written into the record (on disk with the next save).</summary>
    public bool TryPickLevel(out string sceneName)
    {
        sceneName = "";
        var data = GameData.sharedInstance.Alive() ? GameData.sharedInstance.playerDataInstance : null;
        if (data == null || levels.Count == 0) return false;
        int number = data.fakeLevelNumber;
        if (endless && number > levels.Count)
        {
            sceneName = SceneOfNumber(number);
            RoadStore.Playing(new LevelPlay(number, replay: false));
            return true;
        }
        // While the last catalogue level is played, the first generated one is made.
        if (endless && number == levels.Count) LevelForge.Prepare(GeneratedLevel.Road(number + 1));
        int index = data.realLevelNumber;
        if ((uint)index >= (uint)levels.Count)
        {
            int wrapped = WrapTarget(levels.Count);
            Log.Warning($"stored level index {index} lies outside the catalogue of {levels.Count}; playing index {wrapped}");
            data.realLevelNumber = wrapped;
            index = wrapped;
        }
        sceneName = levels[index].sceneName;
        RoadStore.Playing(new LevelPlay(number, replay: false));
        return true;
    }

    /// <summary>The scene of road level <paramref name="number"/> (1 is the first): a catalogue entry, or past
    /// the catalogue a generated level, registered here on first use and proven before it is built. The
    /// level after it is prepared at once, so play never waits for it.</summary>
    public string SceneOfNumber(int number)
    {
        if (endless && number >= levels.Count) LevelForge.Prepare(GeneratedLevel.Road(number + 1));
        if (number <= levels.Count) return levels[Math.Max(number, 1) - 1].sceneName;
        var level = GeneratedLevel.Road(number);
        LevelForge.Register(Engine.Current.Scenes, level);
        return level.SceneName;
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }
}
