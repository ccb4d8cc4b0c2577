using AegisRun.Platform;

namespace AegisRun.Game;

public sealed partial class RoadStore
{
    /// <summary>Notes what the next level scene is (the picker, the map).</summary>
    internal static void Playing(LevelPlay play)
    {
        var store = sharedInstance;
        if (store.Alive()) store.current = play;
    }

    /// <summary>A designer's start: nothing is written, and the levels up to it are open on the map.</summary>
    internal void PlayDetached(int number)
    {
        saveRefused = true;
        if (record.reached < number) record.reached = number;
    }

    /// <summary>The best of a road level, or of the daily level of a date.</summary>
    public LevelBest BestOf(LevelPlay play) =>
        play.IsDaily ? (record.dailies.TryGetValue(play.dailyDate, out var d) ? d : default) : record.Level(play.number);

    /// <summary>A won level: its best and stars, the next level opened, and for a generated level the
    /// attempt it was made from, so a replay plays the same level.</summary>
    internal void RecordWin(int rescued, int score)
    {
        var play = current;
        var best = BestOf(play);
        if (score > best.bestScore) best.bestScore = score;
        if (rescued > best.bestRescued) best.bestRescued = rescued;
        // Generated levels know what the bot saved there from their proof.
        if (GeneratedLevel.TryParse(Scenes.ActiveName, out var generated) && LevelForge.IsReady(generated))
        {
            var forged = LevelForge.Get(generated);
            if (forged.Par > 0) best.par = forged.Par;
            if (!generated.Daily) record.generatedAttempts[play.number] = forged.Attempt;
        }
        if (play.IsDaily) record.dailies[play.dailyDate] = best;
        else
        {
            record.levels[play.number] = best;
            if (!play.replay && record.reached <= play.number) record.reached = play.number + 1;
        }
        Save();
    }

    /// <summary>Fills in what the bot saves on the won catalogue levels from <paramref name="from"/> to
    /// <paramref name="to"/> where it is known by now (asking for it where not); true when any changed.</summary>
    internal bool FillPars(int from, int to)
    {
        bool changed = false;
        // Generated levels have theirs from their proof.
        var catalogue = LevelManager.sharedInstance;
        int last = Math.Min(to, catalogue.Alive() ? catalogue.levels.Count : 0);
        for (int n = from; n <= last; n++)
        {
            if (!record.levels.TryGetValue(n, out var best) || best.par > 0) continue;
            best.par = CatalogueBest.Of(n);
            if (best.par <= 0) continue;
            record.levels[n] = best;
            changed = true;
        }
        if (changed) Save();
        return changed;
    }

    /// <summary>Plays road level <paramref name="number"/> again from the map (or the next one, when it is the
    /// record's level); false when it is not open yet.</summary>
    public bool PlayLevel(int number)
    {
        var catalogue = LevelManager.sharedInstance;
        var data = GameData.sharedInstance;
        if (!catalogue.Alive() || !data.Alive() || number < 1 || number > record.reached) return false;
        if (number > catalogue.levels.Count && !catalogue.endless) return false;
        var scene = catalogue.SceneOfNumber(number);
        current = new LevelPlay(number, replay: number != data.playerDataInstance.fakeLevelNumber);
        Scenes.Load(scene);
        return true;
    }

    /// <summary>Plays the daily level of <paramref name="date"/> (yyyymmdd).</summary>
    public void PlayDaily(int date)
    {
        var level = GeneratedLevel.OfDay(date);
        LevelForge.Register(Engine.Current.Scenes, level);
        current = new LevelPlay(level.CurveNumber, replay: true, dailyDate: date);
        Scenes.Load(level.SceneName);
    }
}
