/*
 * Checks event delivery at two levels. The first two tests drive the static GameEvents hub
 * directly with small listeners that write their names into a shared list, so the list's order is
 * the order of delivery. The other two run real play, an autoplayed level and a staged crate and
 * cage, and compare what an EventLog recorded with the state of the game afterwards. A Harness or
 * Stage has to exist before anything subscribes, because subscriptions belong to the running
 * engine.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Events;

/// <summary>The seam between the rules and what surrounds them: each event is raised once, where the
/// rules act, and heard by every listener in the order they subscribed.</summary>
public sealed class GameEventTests
{
    /// <summary>
    /// Writes its name into the list the test shares between listeners, so one list shows both who
    /// heard and in what order.
    /// </summary>
    sealed class Ear(List<string> heard, string name) : IGameEventListener<FrenzyEnded>
    {
        public void On(in FrenzyEnded e) => heard.Add(name);
    }

    [Fact]
    public void Listeners_hear_in_the_order_they_subscribed_and_only_their_own_engine()
    {
        var heard = new List<string>();
        Ear first = new(heard, "first"), second = new(heard, "second"), third = new(heard, "third");
        using (new Harness())
        {
            GameEvents<FrenzyEnded>.Subscribe(first);
            GameEvents<FrenzyEnded>.Subscribe(second);
            GameEvents<FrenzyEnded>.Subscribe(first); // once is enough
            GameEvents<FrenzyEnded>.Subscribe(third);
            GameEvents<FrenzyEnded>.Unsubscribe(second);
            GameEvents<FrenzyEnded>.Raise(default);
            // A second entry for the repeated subscription would give "first" twice, and a failed
            // removal would put "second" between the two.
            Assert.Equal(["first", "third"], heard);
        }
        heard.Clear();
        using (new Harness())
        {
            // Nobody unsubscribed the last engine's listeners: this engine must not reach them.
            GameEvents<FrenzyEnded>.Raise(default);
            Assert.Empty(heard);
            GameEvents<FrenzyEnded>.Subscribe(second);
            GameEvents<FrenzyEnded>.Raise(default);
            Assert.Equal(["second"], heard);
            // A count of one shows that first and third, left subscribed under the earlier engine,
            // are not carried into this one.
            Assert.Equal(1, GameEvents<FrenzyEnded>.ListenerCount);
            GameEvents<FrenzyEnded>.Unsubscribe(first);
            GameEvents<FrenzyEnded>.Unsubscribe(second);
            GameEvents<FrenzyEnded>.Unsubscribe(third);
        }
    }

    /// <summary>
    /// Changes the listener list from inside a delivery: it adds the recruit and removes itself
    /// while the hub is still working through the listeners.
    /// </summary>
    sealed class Recruiter(List<string> heard, IGameEventListener<FrenzyEnded> recruit) : IGameEventListener<FrenzyEnded>
    {
        public void On(in FrenzyEnded e)
        {
            heard.Add("recruiter");
            GameEvents<FrenzyEnded>.Subscribe(recruit);
            GameEvents<FrenzyEnded>.Unsubscribe(this);
        }
    }

    [Fact]
    public void A_listener_that_joins_or_leaves_while_an_event_is_delivered_changes_only_the_next_one()
    {
        var heard = new List<string>();
        var late = new Ear(heard, "late");
        using (new Harness())
        {
            var recruiter = new Recruiter(heard, late);
            var after = new Ear(heard, "after");
            GameEvents<FrenzyEnded>.Subscribe(recruiter);
            GameEvents<FrenzyEnded>.Subscribe(after);
            GameEvents<FrenzyEnded>.Raise(default);
            // The recruiter left and the late one joined during the first: neither shifts who hears it.
            Assert.Equal(["recruiter", "after"], heard);
            GameEvents<FrenzyEnded>.Raise(default);
            // The second raise adds "after" and then "late": the recruiter is gone, and the
            // recruit stands behind the listener that was there before it.
            Assert.Equal(["recruiter", "after", "after", "late"], heard);
            GameEvents<FrenzyEnded>.Unsubscribe(after);
            GameEvents<FrenzyEnded>.Unsubscribe(late);
        }
    }

    [Fact]
    public void A_won_level_passes_through_every_phase_once_in_order_and_tells_its_score()
    {
        using var h = new Harness(7);
        GameContent.Register(h.Engine);
        // Opened before the session starts so that the opening MainMenu announcement is caught,
        // and declared after the harness so that it unsubscribes before the engine is disposed.
        using var log = new EventLog();
        var session = new AutoplaySession(h.Engine, 1);
        // The frame cap turns a run that gets stuck into a failed outcome check instead of an
        // endless loop.
        while (session.Step() && session.Frames < 20_000) { }
        Assert.Equal(AutoplayOutcome.Won, session.Outcome);

        // Drops announcements whose From and To are equal. The opening one is such a case: it
        // reports MainMenu as its To, yet MainMenu is absent from the changes expected below.
        var changes = log.Phases.Where(p => p.From != p.To).Select(p => p.To).ToList();
        Assert.Equal([GameState.InGame, GameState.FinalCharge, GameState.WallBreaking, GameState.Win], changes);
        Assert.Equal(GameState.MainMenu, log.Phases[0].To);
        // Each announcement must start from the phase the previous one ended in, so a phase set
        // without an event would show as a gap.
        for (int i = 1; i < log.Phases.Count; i++) Assert.Equal(log.Phases[i - 1].To, log.Phases[i].From);

        var game = GameManager.sharedInstance!;
        var won = Assert.Single(log.Wins);
        Assert.Equal(game.finalScore, won.Score);
        Assert.Equal(game.scoreMultiplayr, won.Multiplier);
        Assert.Equal(PlayerController.sharedInstance!.finalRescuedCitizens, won.Rescued);
        Assert.NotEmpty(log.Walls);
        Assert.Equal(game.scoreMultiplayr, log.Walls[^1].Multiplier);
        // The HUD's count is the crowd the rules announced last.
        Assert.Equal(PlayerController.sharedInstance.followersList.Count, log.Crowd[^1]);
    }

    [Fact]
    public void A_crate_and_a_cage_each_announce_their_break_once_and_the_freed_join_where_they_stand()
    {
        using var s = Stage.New()
            .Place(GameContent.Crate, new Vector3(0f, 0f, 10f))
            .Place(GameContent.CageTemplate, new Vector3(0f, 0f, 30f))
            .Build();
        // Listening starts before the first citizen is saved, so that join is logged with a count
        // of 1 and the numbering checked below starts there.
        using var log = new EventLog();
        var leader = s.Place(GameContent.CitizenHostage, new Vector3(8f, Citizen.FollowHeight, 0f), MathX.Euler(0f, 180f, 0f));
        leader.GetComponent<Citizen>()!.Saved();
        s.Play();
        var cage = s.Placed[1].GetComponent<Cage>()!;
        s.StepUntil(() => cage.isBroken, 1200, "the cage breaks");
        s.Step(5);

        // The whole list is compared, so a second break event from either object would fail as
        // surely as a missing one.
        Assert.Equal([BreakKind.Crate, BreakKind.Cage], log.Breaks.Select(b => b.Kind));
        Assert.Equal(s.Placed[0].transform.position, log.Breaks[0].At);
        var hero = s.Hero;
        Assert.Equal(hero.followersList.Count, log.Joins[^1].Followers);
        // Totals must run 1, 2, 3 and so on: a join announced twice, skipped, or raised before the
        // list grew would break the sequence.
        Assert.Equal(Enumerable.Range(1, log.Joins.Count), log.Joins.Select(j => j.Followers));
        Assert.Equal(hero.followersList.Count.ToString(), s.Ui!.citizenCount!.text);
    }
}
