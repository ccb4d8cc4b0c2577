using System.Collections;
using AegisRun.Platform;

namespace AegisRun.Game;

// How an enemy dies.
public sealed partial class Enemy
{
    /// <summary>Dies: marked dead, and its "die" pose plays after <paramref name="delay"/> seconds of game time (at once for 0).</summary>
    public void Die(float delay)
    {
        if (!isDead) Audio.Play(Cues.EnemyKilled);
        isDead = true;
        if (delay <= 0f) PlayDeath();
        else StartSequence(DieAfter(delay));
    }

    IEnumerator DieAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        PlayDeath();
    }

    void PlayDeath()
    {
        if (anim.Alive()) anim.SetTrigger("die");
    }
}
