/*
 * Looks at enemy kinds from three sides: the objects that EnemyKinds.For returns, an enemy whose
 * type is rewritten while it runs, and levels that set a bad field. The first needs no stage, and
 * the second runs a frame before the change because the pick has been made by then. The third adds
 * one enemy to the shared level text and looks at which scene is active afterwards: a refused load
 * keeps the open one and leaves its reason in LastError.
 */
using System.Numerics;
using AegisRun.Game;

namespace AegisRun.Tests.Enemies;

/// <summary>Each kind of enemy is a part the enemy picks once: every kind has its own, the pick holds for the
/// enemy's life, and each part checks the fields its kind reads.</summary>
public sealed class EnemyKindTests
{
    /// <summary>The rig, the hero and an end the level can be played to.</summary>
    const string PlayableLevel = """
        { "template": "LevelRig" }, { "name": "Hero", "template": "Hero" },
        { "name": "Turret", "template": "TurretGatling", "position": [0, 0, 120] }, { "name": "Wall", "template": "EndWall", "position": [0, 0, 135] },
        { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 150] }
        """;

    [Fact]
    public void Every_enemy_kind_has_a_part_of_its_own_and_a_value_outside_them_has_none_of_theirs()
    {
        // Compared by reference, so two kinds pass only if they get separate objects; Add returns
        // false as soon as one is shared.
        var parts = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var type in Enum.GetValues<EnemyType>()) Assert.True(parts.Add(EnemyKinds.For(type)), $"{type} shares a part");
        Assert.DoesNotContain(EnemyKinds.For((EnemyType)9), parts);
        // Values on either side of the range, 9 and -1, share one fallback part.
        Assert.Same(EnemyKinds.For((EnemyType)9), EnemyKinds.For((EnemyType)(-1)));
    }

    [Fact]
    public void A_kind_changed_after_the_first_frame_does_not_change_what_the_enemy_does()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var hostage = stage.Hostage(new Vector3(2f, Citizen.FollowHeight, 35f));
        var chaser = stage.Enemy(EnemyType.Chaser, new Vector3(2f, 0f, 30f), hostage);
        stage.Step();
        Assert.True(chaser.isChasing);

        chaser.type = EnemyType.Kidnapper; // a kidnapper that has not woken would stand still
        var from = chaser.transform.position;
        stage.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(from, chaser.transform.position) > 1f, "still runs as a chaser");
        Assert.Contains(chaser, hostage.chasers);
        // A kidnapper that has not woken keeps its figure hidden, so a visible figure shows that
        // the chaser's part is still in charge.
        Assert.True(chaser.anim!.sceneObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(EnemyType.Bomber, true)]
    [InlineData(EnemyType.Chaser, false)]
    [InlineData(EnemyType.Gunner, false)]
    [InlineData(EnemyType.Kidnapper, false)]
    [InlineData(EnemyType.TurretRider, false)]
    [InlineData(EnemyType.Shooter, false)]
    public void Only_a_bomber_is_held_to_a_blast_radius_of_zero_or_more(EnemyType type, bool refused)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        // With two dollar signs single braces are plain JSON, and only the doubled ones are filled
        // in.
        var enemy = $$"""{ "name": "Odd", "template": "{{GameContent.EnemyTemplateName(type)}}", "position": [0, 0, 30], "fields": { "Enemy.explosionRadius": -1 } }""";
        var open = h.LoadBrokenLevel(PlayableLevel + ", " + enemy);

        // Both sides must agree: a refused level leaves the earlier scene active, an accepted one
        // replaces it.
        Assert.True(refused == ReferenceEquals(open, h.Engine.Scenes.Active), h.Engine.Scenes.LastError);
        if (refused) Assert.StartsWith("Broken.json: object 'Odd', field 'Enemy.explosionRadius': -1 is not a blast radius", h.Engine.Scenes.LastError);
        else Assert.Equal("Broken", h.Engine.Scenes.Active.name);
    }
}
