using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>At the level's first frame, points every virtual camera under this object that has no
/// follow or look-at target of its own at the hero, so one camera rig serves every level. A level
/// scene may still set any of them itself.</summary>
public sealed class HeroCameraTargets : Behaviour
{
    readonly List<VirtualCamera> cameras = new(8);

    protected override void Start()
    {
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive()) return;
        cameras.Clear();
        sceneObject.GetComponentsInChildren(cameras, includeInactive: true);
        foreach (var cam in cameras)
        {
            cam.follow ??= hero.transform;
            cam.lookAt ??= hero.transform;
        }
    }
}
