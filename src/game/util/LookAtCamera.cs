using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>A billboard: every frame its forward axis points at the main camera, world up kept as up.</summary>
public sealed class LookAtCamera : Behaviour
{
    protected override void Update()
    {
        var cam = Camera.main;
        if (!cam.Alive()) return;
        transform.LookAt(cam.transform.position, Vector3.UnitY);
    }
}
