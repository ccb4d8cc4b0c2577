/*
 * Records six kinds of game event, one list per kind, so a test can check what was raised and in
 * what order. Listening lasts from construction to Dispose, so events raised before the log exists
 * are absent from it.
 */
using AegisRun.Game;

namespace AegisRun.Tests.Events;

/// <summary>A listener that writes down what it hears, for tests of who raises what.</summary>
sealed class EventLog : IGameEventListener<PhaseChanged>, IGameEventListener<Broken>, IGameEventListener<CitizenJoined>,
    IGameEventListener<CrowdChanged>, IGameEventListener<WallBroken>, IGameEventListener<LevelWon>, IDisposable
{
    public readonly List<PhaseChanged> Phases = new();
    public readonly List<Broken> Breaks = new();
    public readonly List<CitizenJoined> Joins = new();
    /// <summary>
    /// Keeps just the follower total of each CrowdChanged, so the last entry is the crowd size
    /// announced last.
    /// </summary>
    public readonly List<int> Crowd = new();
    public readonly List<WallBroken> Walls = new();
    public readonly List<LevelWon> Wins = new();

    public EventLog() => Listen(true);

    public void Dispose() => Listen(false);

    /// <summary>
    /// One list of kinds serves both directions; a kind left out here would leave its list empty
    /// even though its On method exists.
    /// </summary>
    void Listen(bool on)
    {
        GameEventSubscription.Set<PhaseChanged>(this, on);
        GameEventSubscription.Set<Broken>(this, on);
        GameEventSubscription.Set<CitizenJoined>(this, on);
        GameEventSubscription.Set<CrowdChanged>(this, on);
        GameEventSubscription.Set<WallBroken>(this, on);
        GameEventSubscription.Set<LevelWon>(this, on);
    }

    public void On(in PhaseChanged e) => Phases.Add(e);
    public void On(in Broken e) => Breaks.Add(e);
    public void On(in CitizenJoined e) => Joins.Add(e);
    public void On(in CrowdChanged e) => Crowd.Add(e.Followers);
    public void On(in WallBroken e) => Walls.Add(e);
    public void On(in LevelWon e) => Wins.Add(e);
}
