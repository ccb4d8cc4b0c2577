using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Flow;

/// <summary>
/// The flow's pieces built in code for one test: the game's content registered, a catalogue of small
/// level scenes ("Test 0", "Test 1", ...: each a <see cref="Stage"/>'s level), the progress store, and
/// entry into a level.
/// </summary>
internal static class FlowFixture
{
    public static string ProgressPath(Harness h) => Path.Combine(h.DataDir, "player.xr");

    public static string LevelName(int index) => "Test " + index;

    /// <summary>Registers the content and <paramref name="levels"/> level scenes; builds the progress
    /// store with that catalogue and runs its first frame (the record is loaded or made).</summary>
    /// <paramref name="road"/> puts the road's record (road.xr) beside it, as the game's start-up scene does.
    public static GameData Boot(Harness h, int levels = 3, bool step = true, bool road = false)
    {
        GameContent.Register(h.Engine);
        var level = Stage.New();
        for (int i = 0; i < levels; i++) h.Engine.Scenes.Register(LevelName(i), _ => level.BuildLevel());
        h.Build(_ =>
        {
            var obj = new SceneObject(StartupScene.GameDataName);
            obj.AddComponent<GameData>();
            if (road) obj.AddComponent<RoadStore>();
            var catalogue = obj.AddComponent<LevelManager>();
            for (int i = 0; i < levels; i++) catalogue.levels.Add(new LevelSOS(LevelName(i)));
        }, "Boot");
        if (step) h.Step();
        return GameData.sharedInstance!;
    }

    /// <summary>Opens level <paramref name="index"/> and runs its first frame: state MainMenu, HUD filled.</summary>
    public static GameManager EnterLevel(Harness h, int index = 0)
    {
        h.Engine.Scenes.LoadNow(LevelName(index));
        h.Step();
        return GameManager.sharedInstance!;
    }

    /// <summary>Boot, enter level 0 and start play as the start control does.</summary>
    public static GameManager Playing(Harness h, int levels = 3)
    {
        Boot(h, levels);
        var game = EnterLevel(h);
        UIManager.sharedInstance!.OnClickStartGame();
        h.Step();
        return game;
    }

    /// <summary>Playing, with the hero about to finish holding <paramref name="rescued"/> at <paramref name="multiplier"/>.</summary>
    public static GameManager Finishing(Harness h, int rescued, float multiplier)
    {
        var game = Playing(h);
        PlayerController.sharedInstance!.finalRescuedCitizens = rescued;
        game.scoreMultiplayr = multiplier;
        return game;
    }

    /// <summary>A win from a record of 50 coins at level 1 holding <paramref name="storedBest"/>.</summary>
    public static GameManager WinWith(Harness h, int rescued, float multiplier, int storedBest = 0)
    {
        WriteRecord(h, 50, 0, 1, 0, storedBest);
        var game = Finishing(h, rescued, multiplier);
        game.Win();
        return game;
    }

    public static GameData.PlayerData Progress => GameData.sharedInstance!.playerDataInstance;

    public static (int money, int rescued, int fake, int real, int best) Values(GameData.PlayerData d) =>
        (d.money, d.lastRescuedCitizensNumber, d.fakeLevelNumber, d.realLevelNumber, d.bestScore);

    /// <summary>The record the progress file holds now.</summary>
    public static GameData.PlayerData OnDisk(Harness h)
    {
        Assert.True(PlayerDataFile.TryDecode(File.ReadAllBytes(ProgressPath(h)), out var data, out var problem), problem);
        return data;
    }

    public static void WriteRecord(Harness h, int money, int rescued, int fake, int real, int best)
    {
        var data = new GameData.PlayerData
        {
            money = money, lastRescuedCitizensNumber = rescued, fakeLevelNumber = fake, realLevelNumber = real, bestScore = best,
        };
        File.WriteAllBytes(ProgressPath(h), PlayerDataFile.Encode(data));
    }

    public static int CountLines(Harness h, string start)
    {
        int n = 0;
        foreach (var line in h.LogLines) if (line.StartsWith("Debug: " + start, StringComparison.Ordinal)) n++;
        return n;
    }
}
