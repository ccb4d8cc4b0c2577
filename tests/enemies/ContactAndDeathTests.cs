/*
 * Covers what happens when the hero runs into an enemy and what a kill leaves behind. The contact
 * tests put an enemy on the path of a running hero and step until it is dead or passed, then read
 * the frenzy count and attackType. The death tests keep the hero still, call Die themselves and
 * look at materials, rigid bodies and velocities. Distances that would let an enemy shoot are set
 * to zero where only the contact should count.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Actors;

namespace AegisRun.Tests.Enemies;

public sealed class ContactAndDeathTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hero_kills_a_live_enemy_he_runs_into_and_attacks_only_when_not_charging(bool charging)
    {
        using var stage = Stage.Build();
        stage.Play();
        var enemy = stage.Enemy(EnemyType.Shooter, new Vector3(0f, 0f, 9f));
        // At zero the shooter does not open fire as the hero comes near.
        enemy.shootingDistance = 0f;
        if (charging) stage.DoubleTap();
        Assert.Equal(charging, stage.Hero.isCharging);

        stage.StepUntil(() => enemy.isDead, 300, "the hero reaches the enemy");
        // One kill brings the frenzy count to about 1, and a charging hero earns it just as an
        // attacking one does.
        Assert.InRange(stage.Game.CurrentFrenzyCount, 0.9f, 1f);
        Assert.Equal(charging ? 0 : 1, stage.Hero.attackType);
    }

    [Theory]
    [InlineData(EnemyType.Chaser, false)]
    [InlineData(EnemyType.Gunner, true)]
    [InlineData(EnemyType.Shooter, false)]
    [InlineData(EnemyType.Bomber, true)]
    public void A_killed_enemys_parts_land_within_a_few_metres_of_where_it_stood(EnemyType type, bool charging)
    {
        using var stage = Stage.Build();
        stage.Play();
        var at = new Vector3(0f, 0f, 7f);
        var enemy = stage.Enemy(type, at);
        // With both distances at zero, neither the shooter nor the gunner acts before the hero
        // arrives.
        enemy.shootingDistance = 0f;
        enemy.dangerDistance = 0f;
        if (charging) stage.DoubleTap();
        stage.StepUntil(() => enemy.isDead, 300, "the hero reaches the enemy");
        // Gives the thrown parts time to come to rest.
        stage.StepSeconds(4f);

        foreach (var part in enemy.ragdolls)
        {
            var p = part.transform.position;
            // Only the ground distance counts here; height has its own check below. A part at rest
            // at (0, 11) is 4 from the kill at (0, 7) and passes.
            float away = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z));
            Assert.True(away < 5f, $"{type}: {part.name} came to rest {away:0.0} m from the kill, at {p}");
            Assert.True(p.Y > -0.5f, $"{part.name} fell through the ground: {p}");
        }
    }

    public static TheoryData<string> Untouchable => new() { "dead", "asleep" };

    [Theory]
    [MemberData(nameof(Untouchable))]
    public void A_dead_enemy_or_a_sleeping_kidnapper_in_the_heros_way_changes_nothing(string which)
    {
        using var stage = Stage.Build();
        stage.Play();
        // The kidnapper needs no preparation, since a newly placed one is asleep; the chaser is
        // killed below.
        var enemy = which == "dead"
            ? stage.Enemy(EnemyType.Chaser, new Vector3(0f, 0f, 6f))
            : stage.Enemy(EnemyType.Kidnapper, new Vector3(0f, 0f, 6f));
        stage.Step();
        if (which == "dead") enemy.Die(0f);
        var at = enemy.transform.position;

        // Passing 2 units beyond the enemy proves that the hero was not stopped by it.
        stage.StepUntil(() => stage.Hero.transform.position.Z > at.Z + 2f, 300, "the hero runs through");
        // Exactly zero: running through must not count as a kill, nor start an attack.
        Assert.Equal(0f, stage.Game.CurrentFrenzyCount);
        Assert.Equal(0, stage.Hero.attackType);
        if (which == "asleep")
        {
            Assert.False(enemy.isDead);
            Assert.False(enemy.awake);
            Assert.False(enemy.anim!.sceneObject.activeInHierarchy);
        }
    }

    [Fact]
    public void An_awake_kidnapper_the_hero_reaches_writes_his_name_and_dies()
    {
        using var stage = Stage.Build();
        stage.Play();
        var kidnapper = stage.Enemy(EnemyType.Kidnapper, new Vector3(0f, 0f, 8f));
        stage.Step();
        // No activator is placed here, so the test does the waking: the flag first, then the
        // hidden figure.
        kidnapper.awake = true;
        kidnapper.anim!.sceneObject.SetActive(true);
        stage.StepUntil(() => kidnapper.isDead, 300, "the hero reaches the kidnapper");
        // This contact writes a log line with the hero's name; a count of one means that it was
        // handled once.
        Assert.Equal(1, stage.LogCount(": Hero"));
        Assert.InRange(stage.Game.CurrentFrenzyCount, 0.9f, 1f);
    }

    [Fact]
    public void A_dead_enemy_falls_apart_drops_its_weapon_and_takes_its_death_colour()
    {
        using var stage = Stage.StillHero();
        var enemy = stage.Enemy(EnemyType.Gunner, new Vector3(2f, 0f, 20f));
        stage.Step();
        // Rest positions are stored in ragdolls order, so each part can later be compared with its
        // own start by index.
        var start = new List<Vector3>();
        foreach (var part in enemy.ragdolls)
        {
            // While the enemy lives its parts are held still and not drawn; death must turn both
            // around.
            Assert.True(part.isKinematic);
            Assert.False(part.GetComponent<MeshRenderer>()!.enabled);
            start.Add(part.transform.position);
        }
        var body = enemy.anim!.transform.GetChild(0).GetComponent<MeshRenderer>()!;

        enemy.Die(0f);
        Assert.True(enemy.isDead);
        Assert.False(enemy.anim.enabled);
        Assert.Same(enemy.dieMaterial, body.material);
        // The body takes the death material but is no longer drawn, as the loose parts take its
        // place.
        Assert.False(body.enabled);
        var weapon = enemy.weapon!;
        Assert.False(weapon.isKinematic);
        Assert.True(weapon.useGravity);
        // With no parent the weapon falls by itself instead of following the figure.
        Assert.Null(weapon.transform.parent);
        Assert.True(weapon.GetComponent<BoxCollider>()!.enabled);
        Assert.True(weapon.GetComponent<MeshRenderer>()!.enabled);

        stage.StepSeconds(0.5f);
        for (int i = 0; i < enemy.ragdolls.Count; i++)
        {
            var part = enemy.ragdolls[i];
            Assert.False(part.isKinematic);
            var look = part.GetComponent<MeshRenderer>()!;
            Assert.True(look.enabled);
            Assert.Same(enemy.dieMaterial, look.material);
            // Thrown ahead of the hero (+z), drawn where physics puts them.
            Assert.True(part.transform.position.Z > start[i].Z + 0.5f, $"{part.name} at {part.transform.position}");
        }
        Assert.True(weapon.transform.position.Y < 1.05f);
    }

    [Fact]
    public void A_turret_rider_dying_twice_dies_once()
    {
        using var stage = Stage.StillHero();
        var stand = stage.Place(GameContent.TurretStandTemplate, new Vector3(2f, 0f, 30f));
        var rider = stage.Enemy(EnemyType.TurretRider, new Vector3(2f, 0.9f, 30f));
        rider.transform.SetParent(stand.transform, true);
        stage.Step();

        rider.Die(0f);
        Assert.Null(rider.transform.parent);
        // The rider was placed in world coordinates and then hung on the stand; leaving the stand
        // must not shift it.
        Assert.Equal(new Vector3(2f, 0.9f, 30f), rider.transform.position);
        // Read with no frame in between, so gravity cannot alter it. A second throw would add to
        // this velocity and fail the comparison below.
        var once = rider.ragdolls[0].velocity;
        Assert.True(once.Z > 0f && once.Y > 0f, $"thrown ahead and up: {once}");
        rider.Die(0f);
        Assert.True(rider.isDead);
        Assert.Equal(once, rider.ragdolls[0].velocity);
    }
}
