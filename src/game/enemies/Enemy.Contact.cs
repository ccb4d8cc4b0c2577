using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

// What a touch does: the hero kills a live enemy (a sleeping kidnapper excepted); a citizen wakes a
// kidnapper, which jumps beside the hero, and sets a live bomber off (a dead one has nothing left to blow).
public sealed partial class Enemy
{
    /// <summary>How far beside the hero a woken kidnapper lands.</summary>
    public const float KidnapperSideStep = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && !isDead)
        {
            if (type == EnemyType.Kidnapper)
            {
                if (!awake) return;
                Log.Info(other.sceneObject.name);
            }
            var gm = GameManager.sharedInstance;
            if (gm.Alive()) gm.IncreaseFrenzyScore(1f);
            var hero = PlayerController.sharedInstance;
            if (hero.Alive() && !hero.isCharging) hero.AutoAttack();
            Die(0f);
            return;
        }
        if (!other.CompareTag("Citizen")) return;
        if (type == EnemyType.Kidnapper && !isCatchVictim && !isDead) WakeBesideHero();
        if (type == EnemyType.Bomber && !isDead) Explode(true);
    }

    /// <summary>Shows the kidnapper and moves it sideways to two units from the hero, on a random side;
    /// a side past the hero's bound flips to the other (which is not checked again).</summary>
    void WakeBesideHero()
    {
        awake = true;
        if (anim.Alive()) anim.sceneObject.SetActive(true);
        if (!isCatchVictim) Trigger("run");
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive()) return;
        float heroX = hero.transform.position.X;
        float x;
        if (Rand.Range(1, 3) == 1)
        {
            x = heroX + KidnapperSideStep;
            if (x > hero.maxX) x = heroX - KidnapperSideStep;
        }
        else
        {
            x = heroX - KidnapperSideStep;
            if (x < hero.minX) x = heroX + KidnapperSideStep;
        }
        var p = transform.position;
        transform.position = new Vector3(x, p.Y, p.Z);
    }
}
