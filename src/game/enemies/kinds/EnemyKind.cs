using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// What one kind of <see cref="Enemy"/> does in each phase of its life. The enemy picks its kind's part once,
/// at its first frame, and hands it every step where the kinds differ; what every kind does alike stays on
/// the enemy. Parts hold no state of their own (the enemy's public fields are the state levels set and other
/// behaviours read), so one instance serves every enemy of its kind.
/// </summary>
internal abstract class EnemyKind
{
    /// <summary>At the enemy's first frame, once its body parts are held still.</summary>
    public virtual void SetUp(Enemy enemy) { }

    /// <summary>Every frame of play while the enemy lives.</summary>
    public virtual void Step(Enemy enemy, PlayerController? hero) { }

    /// <summary>The gun clip's shot mark, relayed from the model.</summary>
    public virtual void GunFired(Enemy enemy) { }

    /// <summary>The hero touched the live enemy: true when the touch kills it, false when it is ignored.</summary>
    public virtual bool HitByHero(Enemy enemy, Collider other) => true;

    /// <summary>A citizen entered the enemy's volume (a dead enemy's too).</summary>
    public virtual void TouchedByCitizen(Enemy enemy) { }

    /// <summary>Whether a catch volume of the enemy may take a follower now.</summary>
    public virtual bool CanCatch(Enemy enemy) => true;

    /// <summary>Just after a catch: a runner turns back faster than the hero and leaps off sooner.</summary>
    public virtual void MakeOff(Enemy enemy)
    {
        enemy.transform.Rotate(0f, 180f, 0f);
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) enemy.chaseSpeed = hero.speed * 1.4f;
        enemy.StartRunAway(3f);
    }

    /// <summary>The level audit's checks of the fields this kind reads, every problem into the sink.</summary>
    public virtual void Check(Enemy enemy, LevelProblems problems) { }
}
