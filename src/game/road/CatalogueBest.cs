namespace AegisRun.Game;

/// <summary>
/// What the full bot saves on a catalogue level (the figure its stars are counted against), played once
/// per process on an engine of its own in the background: <see cref="Of"/> answers 0 until it is known
/// and starts the play the first time it is asked (the level map asks for the won levels it shows).
/// </summary>
public static class CatalogueBest
{
    static readonly object gate = new();
    static readonly Dictionary<int, Task<int>> plays = new();
    const int FrameLimit = 60 * 60 * 10;

    /// <summary>The bot's saved citizens on road level <paramref name="number"/>, or 0 while not known.</summary>
    public static int Of(int number)
    {
        Task<int>? play;
        lock (gate)
        {
            if (!plays.TryGetValue(number, out play))
            {
                plays[number] = Worker.Start(() => Measure(number), "bot on level " + number);
                return 0;
            }
        }
        return play.IsCompletedSuccessfully ? play.Result : 0;
    }

    /// <summary>One play at a time, so a page of levels never takes every core from the game.</summary>
    static readonly object oneAtATime = new();

    /// <summary>Plays it now, waiting; never on the game's thread (its managers would take that thread's places).</summary>
    public static int Measure(int number)
    {
        lock (oneAtATime) return Play(number);
    }

    static int Play(int number)
    {
        using var engine = new ProofEngine(null, null);
        var session = new AutoplaySession(engine.Engine, number - 1, AutoplaySkill.Full);
        while (session.Frames < FrameLimit && session.Step()) { }
        var result = session.Result();
        return result.outcome == AutoplayOutcome.Won ? result.rescued : 0;
    }
}
