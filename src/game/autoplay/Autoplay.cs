using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

public enum AutoplayOutcome { Won, Lost, Timeout, Failed }

/// <summary>How one autoplayed level ended.</summary>
public readonly record struct AutoplayResult(AutoplayOutcome outcome, string level, int followers, int frames, string? error)
{
    /// <summary>The score of a won level (followers when the turret fell times the wall's multiplier).</summary>
    public int score { get; init; }
    public float multiplier { get; init; }
    /// <summary>The citizens saved: the rescued count fixed when the turret fell.</summary>
    public int rescued { get; init; }

    /// <summary>The one line the headless host prints: "autoplay Level2: won, 14 followers, 2345 frames",
    /// and for a won level ", score 42 (x 3)".</summary>
    public override string ToString()
    {
        var word = outcome switch
        {
            AutoplayOutcome.Won => "won",
            AutoplayOutcome.Lost => "lost",
            AutoplayOutcome.Timeout => "timeout",
            _ => "failed",
        };
        var line = string.Create(CultureInfo.InvariantCulture, $"autoplay {level}: {word}, {followers} followers, {frames} frames");
        if (outcome == AutoplayOutcome.Won) line += string.Create(CultureInfo.InvariantCulture, $", score {score} (x {multiplier})");
        return error == null ? line : line + " (" + error + ")";
    }
}

/// <summary>
/// One level played by the <see cref="AutoplayBot"/> on an engine whose game content is registered:
/// the start-up scene loads the level (at catalogue index <c>level</c>, or the stored one), the bot
/// plays it, and <see cref="Step"/> runs frames of 1/60 s until the level is won or lost.
/// </summary>
public sealed class AutoplaySession
{
    public const float FrameSeconds = 1f / 60f;

    readonly Engine engine;

    public AutoplaySession(Engine engine, int? level) : this(engine, level, AutoplaySkill.Full) { }

    public AutoplaySession(Engine engine, int? level, AutoplaySkill skill) : this(engine, level, skill, null) { }

    /// <summary>Plays from the catalogue file <paramref name="catalogue"/> (null: the shipped one), whose
    /// levels the engine must know.</summary>
    public AutoplaySession(Engine engine, int? level, AutoplaySkill skill, string? catalogue)
    {
        this.engine = engine;
        engine.MakeCurrent();
        if (catalogue != null) engine.Scenes.Register(GameContent.StartupScene, _ => StartupScene.Build(catalogue, level ?? -1));
        else if (level is int index) GameContent.SetStartLevel(engine, index);
        engine.Scenes.LoadNow(GameContent.StartupScene);
        // A generated start level is made before the first frame, so the loader never waits on it and the
        // frames counted are the same on every machine.
        var road = LevelManager.sharedInstance;
        if (level is int start && road.Alive() && road.endless && start >= road.levels.Count)
            LevelForge.Get(GeneratedLevel.Road(start + 1));
        Bot = Autoplay.AttachBot();
        Bot.skill = skill;
    }

    /// <summary>Plays the scene <paramref name="sceneName"/> as level <paramref name="number"/> (a generated
    /// level registered on the engine), with the stored progress left alone.</summary>
    public AutoplaySession(Engine engine, string sceneName, int number, AutoplaySkill skill)
    {
        this.engine = engine;
        engine.MakeCurrent();
        engine.Scenes.Register(GameContent.StartupScene, _ => StartupScene.Build(LevelCatalogue.DefaultPath, number - 1, startScene: sceneName));
        engine.Scenes.LoadNow(GameContent.StartupScene);
        Bot = Autoplay.AttachBot();
        Bot.skill = skill;
    }

    public AutoplayBot Bot { get; }
    public int Frames { get; private set; }
    public AutoplayOutcome? Outcome { get; private set; }

    /// <summary>The level being played once it is open; null while loading.</summary>
    public GameManager? Game => GameManager.sharedInstance.Alive() ? GameManager.sharedInstance : null;

    /// <summary>Runs one frame; false once the level is decided (or start-up failed).</summary>
    public bool Step()
    {
        if (Outcome != null) return false;
        engine.Frame(FrameSeconds);
        Frames++;
        var game = Game;
        if (game != null && game.gamestate == GameState.Win) Outcome = AutoplayOutcome.Won;
        else if (game != null && game.gamestate == GameState.Lose) Outcome = AutoplayOutcome.Lost;
        else if (game == null && (engine.Scenes.LastError != null || StartupError() != null)) Outcome = AutoplayOutcome.Failed;
        return Outcome == null;
    }

    /// <summary>Why the start-up scene stopped (a broken catalogue, an index outside it), or null.</summary>
    string? StartupError()
    {
        var roots = engine.Scenes.Active.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponent<SplashManager>() is { error: { } error }) return error;
        return null;
    }

    public AutoplayResult Result()
    {
        var hero = PlayerController.sharedInstance;
        int followers = hero.Alive() ? hero.followersList.Count : 0;
        var game = Game;
        return new AutoplayResult(Outcome ?? AutoplayOutcome.Timeout, engine.Scenes.ActiveName, followers, Frames,
            Outcome == AutoplayOutcome.Failed ? StartupError() ?? engine.Scenes.LastError : null)
        {
            score = game?.finalScore ?? 0,
            multiplier = game?.scoreMultiplayr ?? 1f,
            rescued = hero.Alive() ? hero.finalRescuedCitizens : 0,
        };
    }
}

/// <summary>The headless host's entry for <c>--headless --autoplay</c>.</summary>
public static class Autoplay
{
    /// <summary>Puts a bot on the current engine that plays every level from now on (it survives loads).</summary>
    public static AutoplayBot AttachBot()
    {
        var obj = new SceneObject("Autoplay Bot");
        var bot = obj.AddComponent<AutoplayBot>();
        SceneObject.KeepAcrossLoads(obj);
        return bot;
    }

    /// <summary>Plays one level (catalogue index <paramref name="level"/>, or the stored one) for at most
    /// <paramref name="maxFrames"/> frames, writes the one-line outcome to <paramref name="output"/>
    /// (standard output when null) and returns it.</summary>
    public static AutoplayResult Run(Engine engine, int? level, int maxFrames, TextWriter? output = null)
    {
        var session = new AutoplaySession(engine, level);
        while (session.Frames < maxFrames && !engine.QuitRequested && session.Step()) { }
        var result = session.Result();
        (output ?? Console.Out).WriteLine(result.ToString());
        return result;
    }
}
