/*
 * Checks how the hero's crowd is given its places, loses its members and moves with him. Each test
 * builds a stage, sets slot priorities or hero bounds on it, and steps frames by hand, so nothing
 * moves between two assertions. Slots are read through followPos, in the order the priorities were
 * given. Citizens who join take the free slot of lowest priority, and kills then go by slot
 * position. The last test steers a crowd of twelve and judges it through the main camera.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Actors;
using static AegisRun.Tests.Hero.HeroMoves;

namespace AegisRun.Tests.Hero;

public class FormationTests
{
    [Fact]
    public void Free_slots_go_lowest_priority_first_and_the_earlier_slot_wins_a_tie()
    {
        // Priorities by index are 3, 1, 1: index 1 wins the tie with index 2, and index 0 comes
        // last.
        using var f = HeroStage().Formation([3, 1, 1]).Build();
        var slots = f.Hero.followPos;
        Assert.Equal(3, slots.Count);

        var order = new List<FollowPosition?>();
        // Four requests for three slots, so the last one must get null. Each slot is marked taken
        // here before the next request, which then has to look further.
        for (int i = 0; i < 4; i++)
        {
            var slot = f.Hero.GetNearestFollowPosition();
            order.Add(slot);
            if (slot != null) slot.isTaken = true;
        }
        Assert.Equal(new FollowPosition?[] { slots[1], slots[2], slots[0], null }, order);
    }

    [Fact]
    public void A_slot_of_priority_9999_is_never_handed_out()
    {
        // 9999 is itself shut out, not just the values above it, so a usable slot needs a lower
        // priority. With both slots over the limit the answer is null, though neither is taken.
        using var f = HeroStage().Formation([9999, 10000]).Build();
        Assert.Null(f.Hero.GetNearestFollowPosition());
    }

    [Fact]
    public void Joining_citizens_take_slots_by_priority_and_run_to_them()
    {
        // The first to join gets index 1 (priority 0) and the second index 2 (priority 1); index
        // 0, with priority 2, stays free.
        using var f = HeroStage().Formation([2, 0, 1]).Build();
        f.StartPlaying();
        var first = f.JoinCitizen(new Vector3(3f, 0f, 10f));
        var second = f.JoinCitizen(new Vector3(-3f, 0f, 12f));

        Assert.Equal(new[] { first, second }, f.Hero.followersList);
        Assert.Same(first, f.Hero.followPos[1].taker);
        Assert.Same(second, f.Hero.followPos[2].taker);

        // Time for the citizens to run to their slots. The match is to three decimals across the
        // road but only one along it, the direction in which hero and crowd are running.
        f.StepSeconds(2f);
        var slot = f.Hero.followPos[1].transform.position;
        Assert.Equal(slot.X, first.transform.position.X, 3);
        Assert.Equal(slot.Z, first.transform.position.Z, 1);
    }

    [Theory]
    [InlineData(GameState.InGame, GameState.Lose)]
    [InlineData(GameState.FinalCharge, GameState.FinalCharge)]
    [InlineData(GameState.WallBreaking, GameState.WallBreaking)]
    public void Losing_the_last_follower_loses_the_level_only_in_play(GameState during, GameState after)
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        var citizen = f.JoinCitizen(new Vector3(0f, 0f, 8f));
        f.Step();
        // The state is set only after the citizen has joined in normal play, so the kill is what
        // meets it. In the two later states an empty crowd leaves the state as it was.
        f.Game.gamestate = during;

        citizen.Kill();

        Assert.Empty(f.Hero.followersList);
        Assert.Equal(after, f.Game.gamestate);
        Assert.Equal(after == GameState.Lose, f.Hero.anim!.requestedStateName == "die");
    }

    [Fact]
    public void Removing_a_stranger_changes_nothing_but_still_loses_an_empty_crowd_in_play()
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        // Instantiated but not told Saved(), so this citizen is not in followersList. The crowd is
        // empty already, and RemoveFollower still makes its check for that.
        var stranger = Templates.Get(GameContent.CitizenHostage).Instantiate(new Vector3(0f, 0f, 30f), Quaternion.Identity).GetComponent<Citizen>()!;
        f.Hero.RemoveFollower(stranger);
        Assert.Equal(GameState.Lose, f.Game.gamestate);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kills_take_the_followers_in_slot_order_whatever_the_joining_order(bool byFire)
    {
        // Slots 2 and 5 (indices 1 and 4) are the only ones handed out; the first to join takes slot 5.
        using var f = HeroStage().Formation([9999, 1, 9999, 9999, 0]).Build();
        f.StartPlaying();
        var inSlot5 = f.JoinCitizen(new Vector3(1f, 0f, 10f));
        var inSlot2 = f.JoinCitizen(new Vector3(-1f, 0f, 10f));
        f.Game.gamestate = GameState.WallBreaking; // an empty crowd must not end the test
        Assert.Same(inSlot2, f.Hero.followPos[1].taker);
        Assert.Same(inSlot5, f.Hero.followPos[4].taker);

        void Kill() { if (byFire) f.Hero.KillFollowerByTurret(); else f.Hero.KillFollowerByEndWall(); }

        // The second to join dies first, because index 1 comes before index 4. Priority decides
        // who gets which slot, but not the order of the kills.
        Kill();
        Assert.Equal(CitizenState.Burnt, inSlot2.state);
        Assert.Equal(CitizenState.Saved, inSlot5.state);
        Kill();
        Assert.Equal(CitizenState.Burnt, inSlot5.state);
        Assert.Empty(f.Hero.followersList);
        Kill(); // nobody left: nothing happens
        Assert.All(f.Hero.followPos, slot => Assert.False(slot.isTaken));
    }

    [Fact]
    public void The_final_charge_moves_every_slot_to_its_final_layout_place()
    {
        using var f = HeroStage().Formation([0, 1, 2, 3]).Build();
        f.StartPlaying();
        f.Hero.FinalCharge();
        // The places are matched by index and compared as local positions, since the two layouts
        // hang under different anchors.
        for (int i = 0; i < f.Hero.followPos.Count; i++)
            Assert.Equal(f.Hero.followPosFinalCharge[i].transform.localPosition, f.Hero.followPos[i].transform.localPosition);
        f.Step();
        // The hero has run on by the time this is read, so the anchor trails him by 1.5 plus one
        // frame's run. The 0.3 allowed for that run is 19.2 units a second at 1/64 s a frame.
        var hero = f.Hero.transform.position;
        // Placed before this frame's run forward: 1.5 behind where the hero stood.
        Assert.InRange(f.Anchor.position.Z, hero.Z - 1.5f - 0.3f, hero.Z - 1.5f);
    }

    /// <summary>Whether <paramref name="p"/> lies inside the main camera's portrait view.</summary>
    static bool OnScreen(Vector3 p)
    {
        // The point is turned into the camera's own space, where z is the depth. Points behind the
        // camera or nearer than 0.1 are refused first, which also keeps the divisions below away
        // from zero. The field of view is the full vertical angle in degrees, hence PI / 360 for
        // half of it in radians: 60 degrees gives tanV 0.577, and on a 540 by 960 screen tanH
        // 0.325.
        var cam = Camera.main!;
        var local = Vector3.Transform(p - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        if (local.Z <= 0.1f) return false;
        float tanV = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        float tanH = tanV * Screen.width / Screen.height;
        return MathF.Abs(local.X / local.Z) <= tanH && MathF.Abs(local.Y / local.Z) <= tanV;
    }

    [Fact]
    public void A_full_steer_keeps_the_crowd_close_behind_the_hero_and_on_screen()
    {
        using var stage = Stage.New().Tune(h => { h.minX = -3.5f; h.maxX = 3.5f; }).Build();
        stage.Play();
        var crowd = new List<Citizen>();
        for (int i = 0; i < 12; i++) crowd.Add(stage.Follower());
        stage.StepSeconds(1.5f);

        float widest = 0f, leastShare = 1f;
        // Keeps the worst frame of the whole sweep, not the last one: the widest sideways gap and
        // the smallest share on screen. Of twelve followers, nine seen gives 0.75, the least that
        // passes.
        void Watch()
        {
            float heroX = stage.Hero.transform.position.X;
            int seen = 0;
            foreach (var c in crowd)
            {
                widest = MathF.Max(widest, MathF.Abs(c.transform.position.X - heroX));
                if (OnScreen(c.transform.position)) seen++;
            }
            leastShare = MathF.Min(leastShare, seen / (float)crowd.Count);
        }
        // Hard right to the bound, held; then hard left across the whole road, held.
        var input = stage.H.Engine.Input;
        var at = stage.TapPoint;
        input.PointerDown(at);
        stage.Step();
        // Both targets are worked out once, from the point of the press, so the second lies 400
        // left of the press and not of where the first sweep ended.
        foreach (float target in new[] { at.X + 400f, at.X - 400f })
        {
            for (int i = 0; i < 90; i++)
            {
                // Each frame closes a fifth of the gap left, so the pointer sweeps instead of
                // jumping: 80 pixels in the first frame, and about a tenth of the way still to go
                // after ten.
                at.X += (target - at.X) * 0.2f;
                input.PointerMove(at);
                stage.Step();
                Watch();
            }
        }
        input.PointerUp(at);
        // Without this the limits below could pass merely because the hero had hardly moved.
        Assert.True(MathF.Abs(stage.Hero.transform.position.X - stage.Hero.minX) < 0.1f, "the steer reached the left bound");

        // The crowd runs down the middle of the road, so at the bound the hero is his distance from the
        // centre plus half the crowd's width from his furthest follower; three in four stay on screen.
        Assert.True(widest <= stage.Hero.maxX + 1f && leastShare >= 0.75f,
            $"a follower ran {widest:0.00} m to the side of the hero's line; at one point {leastShare:P0} of the crowd was on screen");
    }
}
