using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>At the level's first frame, turns the cameras of the turret fight to look at the level's
/// turret (the hero's own cameras still follow him), so the view swings to the boss as the fight starts
/// and watches the shield fly into it. Without a turret they keep looking at the hero.</summary>
public sealed class FinaleCameraTargets : Behaviour
{
    public List<VirtualCamera> turretCams = new(2);
    /// <summary>Where on the turret they look, above its base.</summary>
    public Vector3 aim = new(0f, 1.6f, 0f);

    protected override void Start()
    {
        var turret = Turret.sharedInstance;
        if (!turret.Alive()) return;
        for (int i = 0; i < turretCams.Count; i++)
        {
            var cam = turretCams[i];
            if (!cam.Alive()) continue;
            cam.lookAt = turret.transform;
            cam.trackedObjectOffset = aim;
        }
    }
}
