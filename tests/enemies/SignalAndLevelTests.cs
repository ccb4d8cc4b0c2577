/*
 * Tests how enemies connect to their surroundings: the gun clip's signal, the checks made when a
 * level is loaded or built, and the contents of two levels. The signal and shooting tests count
 * bullets in flight before and after. The loading tests add one bad object to a small level and
 * expect an error that names it while the open scene stays active. The list helper at the end
 * serves the count of what the levels hold.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Enemies;

public sealed class SignalAndLevelTests
{
    [Theory]
    [InlineData(EnemyType.Chaser)]
    [InlineData(EnemyType.Gunner)]
    [InlineData(EnemyType.Kidnapper)]
    [InlineData(EnemyType.Bomber)]
    [InlineData(EnemyType.TurretRider)]
    [InlineData(EnemyType.Shooter)]
    public void The_gun_clips_shot_mark_fires_a_shooters_bullet_or_a_gunners_shot_and_nothing_else(EnemyType type)
    {
        using var stage = Stage.StillHero();
        var hostage = stage.Hostage(new Vector3(11f, Citizen.FollowHeight, 40f));
        var enemy = stage.Enemy(type, new Vector3(10f, 0f, 40f), hostage);
        stage.Step();
        // Taken after the first frame, so the comparison below sees only what the signal adds.
        int bullets = stage.FlyingBullets().Count;

        // Called directly, so every kind gets the signal whether or not it would play the clip.
        enemy.anim!.sceneObject.GetComponent<SignalManager>()!.ShootGun();
        stage.Step();
        Assert.Equal(type == EnemyType.Shooter ? bullets + 1 : bullets, stage.FlyingBullets().Count);
        // The one hostage is the probe: a gunner's shot takes it off the list and hands it to
        // physics, while the other kinds leave it listed and kinematic.
        Assert.Equal(type == EnemyType.Gunner ? 0 : 1, enemy.targets.Count);
        Assert.Equal(type == EnemyType.Gunner, !hostage.rb!.isKinematic);
        if (type == EnemyType.Shooter)
        {
            var bullet = stage.FlyingBullets()[^1];
            // The bullet leaves from the shooting position and faces -z, towards the hero.
            Assert.Equal(-1f, bullet.transform.forward.Z, 3);
            Assert.Equal(enemy.shootingPosition!.position.X, bullet.transform.position.X, 3);
        }
    }

    [Fact]
    public void A_shooter_fires_once_when_the_hero_comes_within_its_distance_and_without_a_bullet_only_plays_the_gun()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var shooter = stage.Enemy(EnemyType.Shooter, new Vector3(2f, 0f, 20f));
        var dry = stage.Enemy(EnemyType.Shooter, new Vector3(-2f, 0f, 20f));
        // Having no bullet to fire is allowed: this shooter still gets ready and logs no error.
        dry.shotPrefab = null;
        stage.StepSeconds(1f);
        Assert.True(shooter.isReadyToShoot);
        Assert.True(dry.isReadyToShoot);
        // Two shooters are ready but one bullet flies, so the dry one added nothing.
        Assert.Single(stage.FlyingBullets());
        stage.StepSeconds(1f);
        // A further second in range brings no second shot.
        Assert.Single(stage.FlyingBullets());
        Assert.Equal(0, stage.H.CountLog(LogLevel.Error));
    }

    /// <summary>
    /// Each row pairs level objects with the start of the error they must cause. The rows cover a
    /// kind out of range, a negative radius, text where a number belongs, and two references to a
    /// crate where an enemy is needed.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { """{ "name": "Bad", "template": "EnemyChaser", "fields": { "Enemy.type": 7 } }""", "Broken.json: object 'Bad', field 'Enemy.type'" },
        { """{ "name": "Bad", "template": "EnemyBomber", "fields": { "Enemy.explosionRadius": -1 } }""", "Broken.json: object 'Bad', field 'Enemy.explosionRadius'" },
        { """{ "name": "Bad", "template": "Trap", "fields": { "Trap.dangerLevel": "high" } }""", "Broken.json: object 'Bad', field 'Trap.dangerLevel'" },
        { """{ "name": "Box", "template": "Crate" }, { "name": "Bad", "template": "CatchVolume", "fields": { "CatchVolume.enm": "@Box" } }""", "Broken.json: object 'Bad', field 'CatchVolume.enm'" },
        { """{ "name": "Box", "template": "Crate" }, { "name": "Bad", "template": "KidnapperActivator", "fields": { "KidnapperActivator.enm": "@Box" } }""", "Broken.json: object 'Bad', field 'KidnapperActivator.enm'" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_with_a_bad_enemy_trap_or_binding_is_refused_naming_file_object_and_field_and_the_open_level_stays(string objects, string where)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        // The rig, hero and win trigger come first and the row's objects are appended, so the
        // error has to point at the object named Bad.
        var open = h.LoadBrokenLevel("{ \"template\": \"LevelRig\" }, { \"name\": \"Hero\", \"template\": \"Hero\" }, { \"template\": \"WinTrigger\" }, " + objects);

        // Only the start is compared: file, object and field are fixed, the explanation after them
        // is not.
        Assert.StartsWith(where, h.Engine.Scenes.LastError);
        Assert.Same(open, h.Engine.Scenes.Active);
    }

    [Fact]
    public void An_enemy_kind_out_of_range_set_by_code_is_refused_when_its_scene_is_built()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        // The kind is changed inside the build callback, before the scene is finished, so the
        // check during building meets it. Here the refusal is thrown, whereas a refused level file
        // is reported through LastError.
        var e = Assert.Throws<SceneLoadException>(() => h.Build(_ =>
            Templates.Get(GameContent.EnemyTemplateName(EnemyType.Bomber)).Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<Enemy>()!.type = (EnemyType)9, "Coded"));
        Assert.Contains("object 'EnemyBomber', field 'Enemy.type': 9 is not an enemy kind", e.Message);
    }

    [Fact]
    public void The_new_levels_hold_every_kind_of_enemy_traps_of_several_danger_levels_activators_and_catch_volumes()
    {
        // Declared outside the loop because the two levels are judged together: neither has to
        // hold every kind alone.
        var kinds = new HashSet<EnemyType>();
        var dangers = new HashSet<int>();
        int activators = 0, catches = 0;
        foreach (var level in new[] { "Level3", "Level4" })
        {
            // Each level gets a fresh harness, disposed before the next one starts.
            using var h = new Harness();
            GameContent.Register(h.Engine);
            h.Engine.Scenes.LoadNow(level);
            var scene = h.Engine.Scenes.Active;
            // A refused load would leave another scene active; this stops its contents from being
            // counted as the level's.
            Assert.Equal(level, scene.name);
            foreach (var root in scene.RootObjects)
            {
                foreach (var e in root.GetComponentsInChildren<Enemy>()) kinds.Add(e.type);
                foreach (var t in root.GetComponentsInChildren<Trap>()) dangers.Add(t.dangerLevel);
                activators += root.GetComponentsInChildren<KidnapperActivator>().Count;
                foreach (var c in root.GetComponentsInChildren<CatchVolume>())
                {
                    // A catch volume with no enemy bound to it fails here instead of being
                    // counted.
                    Assert.NotNull(c.enm);
                    catches++;
                }
            }
        }
        Assert.Equal(6, kinds.Count);
        Assert.Contains(0, dangers);
        Assert.Contains(99, dangers);
        // Since 0 and 99 are already required, this asks for at least one further level.
        Assert.True(dangers.Count >= 3);
        Assert.True(activators >= 1);
        Assert.True(catches >= 2);
    }
}

static class SceneObjectLists
{
    /// <summary>
    /// Called without arguments, where the method it wraps fills a list given by the caller.
    /// Switched-off objects are included, so hidden ones count too; if nothing is found the list is
    /// empty, not null.
    /// </summary>
    public static List<T> GetComponentsInChildren<T>(this SceneObject obj) where T : class
    {
        var list = new List<T>();
        obj.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
