/*
 * Plays bullets and traps against citizens and the hero, reading the result from citizen state,
 * object lifetime and game state. Each test builds its own stage, places hazards and citizens,
 * then steps frames, because a contact is only noticed when a frame runs. Where distances must not
 * change the hero has speed zero; elsewhere Play sets him running so that he meets the hazard
 * himself. A three-second lifetime is checked from both sides, once at about 2.9 seconds and once
 * just past 3.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Enemies;

public sealed class BulletTrapTests
{
    /// <summary>
    /// A half turn about y points forward at -z, so a bullet placed at a large z flies towards
    /// smaller z.
    /// </summary>
    static readonly Quaternion TowardHero = MathX.Euler(0f, 180f, 0f);

    [Fact]
    public void A_bullet_burns_three_citizens_in_a_row_and_its_spark_stays_at_the_first_for_three_seconds()
    {
        using var stage = Stage.StillHero();
        // All three stand on the bullet's line at x 10, nearest to it first (27, 24, 21), so the
        // hits come in array order.
        var row = new[]
        {
            stage.Hostage(new Vector3(10f, Citizen.FollowHeight, 27f)),
            stage.Hostage(new Vector3(10f, Citizen.FollowHeight, 24f)),
            stage.Hostage(new Vector3(10f, Citizen.FollowHeight, 21f)),
        };
        var bullet = stage.Hazard<ShooterBullet>(GameContent.ShooterBulletTemplate, new Vector3(10f, 1f, 30f), TowardHero);
        // Kept in a local because the spark leaves the bullet at the hit and is then followed on
        // its own.
        var spark = bullet.impactEffect!;
        Assert.False(spark.ActiveSelf);

        stage.StepUntil(() => row[0].state == CitizenState.Burnt, 120, "the first citizen burns");
        // The spark's three seconds count from this first burn, not from the later ones.
        float firstHit = stage.H.Engine.Clock.time;
        var sparkAt = spark.transform.position;
        Assert.True(spark.activeInHierarchy);
        Assert.Null(spark.transform.parent);

        stage.StepUntil(() => row[2].state == CitizenState.Burnt, 120, "the third citizen burns");
        Assert.Equal(CitizenState.Burnt, row[1].state);
        Assert.False(bullet.defused);
        // An unchanged position shows that the spark neither travels with the bullet nor jumps to
        // the second or third citizen.
        Assert.Equal(sparkAt, spark.transform.position);
        stage.StepUntil(() => stage.H.Engine.Clock.time >= firstHit + 2.9f, 400);
        Assert.True(spark.IsAlive);
        stage.StepSeconds(0.2f);
        Assert.False(spark.IsAlive);
        Assert.True(bullet.IsAlive); // no hero met it: it flies on
    }

    [Fact]
    public void A_bullet_reaching_the_hero_is_knocked_away_and_gone_three_seconds_later_and_one_flies_on_after_defeat()
    {
        using var stage = Stage.Build();
        stage.Play();
        var bullet = stage.Hazard<ShooterBullet>(GameContent.ShooterBulletTemplate, new Vector3(0f, 1f, 12f), TowardHero);
        // At x 20 this one passes wide of the hero, so it is still in flight when the game is
        // lost.
        var stray = stage.Hazard<ShooterBullet>(GameContent.ShooterBulletTemplate, new Vector3(20f, 1f, 40f), TowardHero);
        stage.StepUntil(() => bullet.defused, 120, "the hero meets the bullet");
        Assert.Equal(1, stage.Hero.attackType);
        Assert.True(bullet.rb!.useGravity);
        Assert.False(bullet.rb.isKinematic);
        // After a citizen hit the spark has no parent; after a hero hit it hangs on the hero and
        // moves with him.
        Assert.Same(stage.Hero.transform, bullet.impactEffect!.transform.parent);

        stage.Game.Lose();
        // Read after Lose, so all the distance measured below is flown after the defeat.
        float z = stray.transform.position.Z;
        stage.StepSeconds(2.9f);
        Assert.True(bullet.IsAlive);
        // Precision 0 compares to the nearest whole unit.
        Assert.Equal(z - 2.9f * stray.bulletSpeed, stray.transform.position.Z, 0);
        stage.StepSeconds(0.2f);
        Assert.False(bullet.IsAlive);
    }

    [Theory]
    [InlineData(0, false, 1)]   // the first always burns, the rest never
    [InlineData(99, false, 4)]  // every one burns
    [InlineData(0, true, 0)]    // armed in the scene: even the first only by chance
    public void A_trap_burns_its_first_citizen_and_the_rest_by_its_danger_level(int dangerLevel, bool oneKill, int burns)
    {
        using var stage = Stage.StillHero();
        var trap = stage.Hazard<Trap>(GameContent.TrapTemplate, new Vector3(10f, 0f, 30f));
        trap.dangerLevel = dangerLevel;
        trap.oneKill = oneKill;
        var walkers = new List<Citizen>();
        // They wait at x 20 to 26, at least 10 units from the trap, so none touches it before
        // being walked in.
        for (int i = 0; i < 4; i++) walkers.Add(stage.Hostage(new Vector3(20f + 2f * i, Citizen.FollowHeight, 30f)));
        stage.Step();
        // Each walker gets a frame of its own, so the list order is the order of touching. With
        // danger level 0 the first burns and three pass, giving 1; with oneKill already true that
        // sure first burn is gone, giving 0.
        foreach (var walker in walkers) stage.WalkInto(walker, new Vector3(10f, Citizen.FollowHeight, 30f));
        int burnt = 0;
        foreach (var walker in walkers) if (walker.state == CitizenState.Burnt) burnt++;
        Assert.Equal(burns, burnt);
        Assert.True(trap.IsAlive);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void In_a_frenzy_a_trap_vanishes_at_the_first_touch_and_outside_one_the_hero_loses(bool frenzy, bool citizenFirst)
    {
        using var stage = Stage.Build();
        var trap = stage.Hazard<Trap>(GameContent.TrapTemplate, new Vector3(0f, 0f, 10f));
        var citizen = stage.Hostage(new Vector3(20f, Citizen.FollowHeight, 0f));
        stage.Play();
        if (frenzy) stage.StartFrenzy();
        if (citizenFirst)
        {
            // The touch happens in the frame that WalkInto runs; whether the trap is gone is read
            // one frame later.
            stage.WalkInto(citizen, new Vector3(0.5f, Citizen.FollowHeight, 10f));
            Assert.NotEqual(CitizenState.Burnt, citizen.state);
            stage.Step();
            Assert.False(trap.IsAlive);
        }
        // Time for the hero to run the 10 units to the trap. Without a frenzy he loses and the
        // trap stays; with one the game goes on and the trap is gone, whoever touched it first.
        stage.StepSeconds(2f);
        Assert.Equal(frenzy ? GameState.InGame : GameState.Lose, stage.Game.gamestate);
        Assert.Equal(!frenzy, trap.IsAlive);
    }
}
