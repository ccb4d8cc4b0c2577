using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The kidnapper: hidden and still from its first frame until woken (by its activator, or by a citizen's
/// touch, which also lands it beside the hero), then running forward at 1.3 times the hero's speed as it was
/// at that first frame. The hero's touch is ignored while it sleeps. It catches nobody asleep, and once it
/// carries someone it does not turn back: it leaps off the road later than a runner does.
/// </summary>
internal sealed class KidnapperKind : EnemyKind
{
    /// <summary>How far beside the hero a woken kidnapper lands.</summary>
    public const float SideStep = 2f;

    public override void SetUp(Enemy enemy)
    {
        if (enemy.anim.Alive()) enemy.anim.sceneObject.SetActive(false);
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) enemy.kidnapperSpeed = hero.speed * 1.3f;
    }

    public override void Step(Enemy enemy, PlayerController? hero)
    {
        if (enemy.awake) enemy.MoveForward(enemy.kidnapperSpeed);
    }

    public override bool HitByHero(Enemy enemy, Collider other)
    {
        if (!enemy.awake) return false;
        Log.Info(other.sceneObject.name);
        return true;
    }

    public override void TouchedByCitizen(Enemy enemy)
    {
        if (!enemy.isCatchVictim && !enemy.isDead) WakeBesideHero(enemy);
    }

    public override bool CanCatch(Enemy enemy) => enemy.awake;

    public override void MakeOff(Enemy enemy) { }

    /// <summary>Shows the kidnapper and moves it sideways to two units from the hero, on a random side; a
    /// side past the hero's bound flips to the other (which is not checked again).</summary>
    static void WakeBesideHero(Enemy enemy)
    {
        enemy.awake = true;
        if (enemy.anim.Alive()) enemy.anim.sceneObject.SetActive(true);
        if (!enemy.isCatchVictim) enemy.Trigger("run");
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive()) return;
        float heroX = hero.transform.position.X;
        float x;
        if (Rand.Range(1, 3) == 1)
        {
            x = heroX + SideStep;
            if (x > hero.maxX) x = heroX - SideStep;
        }
        else
        {
            x = heroX - SideStep;
            if (x < hero.minX) x = heroX + SideStep;
        }
        var p = enemy.transform.position;
        enemy.transform.position = new Vector3(x, p.Y, p.Z);
    }
}
