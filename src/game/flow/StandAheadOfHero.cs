using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Puts its object on the course's centre line a set distance ahead of the hero whenever it
/// is switched on: the meeting point appears ahead of wherever the hero won, in any level.</summary>
public sealed class StandAheadOfHero : Behaviour
{
    public float distance = 9f;

    protected override void OnEnable()
    {
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive()) return;
        var at = hero.transform.position;
        transform.position = new Vector3(0f, transform.position.Y, at.Z + distance);
    }
}
