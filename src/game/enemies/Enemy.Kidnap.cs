using System.Collections;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

// Catching a follower and running off with it.
public sealed partial class Enemy
{
    /// <summary>Grabs <paramref name="vic"/>, a follower of the hero, and carries it off: a chaser or
    /// bomber turns back faster than the hero; every kind leaps off the road a few seconds later. Nothing
    /// happens while already carrying or for a citizen that is not a follower. Scene bindings call it.</summary>
    public void CatchVictim(Citizen vic)
    {
        if (isCatchVictim || !vic.Alive() || vic.state != CitizenState.Saved) return;
        kidnapped = vic;
        isCatchVictim = true;
        vic.Caught(this);
        Trigger("carry");
        if (carryPos.Alive())
        {
            vic.transform.position = carryPos.position;
            vic.transform.rotation = carryPos.rotation;
            vic.transform.SetParent(carryPos, true);
        }
        Kind.MakeOff(this);
        StartRunAway(5f);
    }

    internal void StartRunAway(float delay) => StartSequence(RunAway(delay));

    /// <summary>After <paramref name="delay"/> seconds of game time, unless dead by then, leaps up and to a
    /// side and is gone 4 s later with the citizen it carries.</summary>
    IEnumerator RunAway(float delay)
    {
        while (delay > 0f)
        {
            if (isDead) yield break;
            delay -= Time.deltaTime;
            yield return null;
        }
        bool right = Rand.Range(1, 3) == 1;
        if (rb.Alive())
        {
            var impulse = Vector3.UnitY * Rand.Range(8, 13) + transform.right * (right ? 3f : -4f);
            rb.AddForce(impulse, ForceMode.Impulse);
        }
        transform.Rotate(0f, right ? 90f : -90f, 0f);
        if (rb.Alive()) rb.useGravity = true;
        if (kidnapped.Alive() && kidnapped.rb.Alive()) kidnapped.rb.isKinematic = true;
        Destroy(sceneObject, 4f);
    }
}
