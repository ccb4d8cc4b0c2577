using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>A constant spinner: turns by <see cref="rotateVector"/> times <see cref="speed"/> degrees per
/// second of game time, about its own axes or the world's. Slow motion slows it; nothing when <see cref="isUI"/>.</summary>
public sealed class Rotator : Behaviour
{
    public System.Numerics.Vector3 rotateVector;
    public float speed;
    public bool selfRotation;
    public bool isUI;

    protected override void Update()
    {
        if (isUI) return;
        transform.Rotate(rotateVector * (speed * Time.deltaTime), selfRotation ? Space.Self : Space.World);
    }
}
