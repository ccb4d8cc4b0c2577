using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Bench;

/// <summary>
/// Plays the crowd scene as its bench needs it, one frame at a time: the first frames tap to start the
/// level, then each row of cages breaks as the hero comes up to it, and the crowd counts as formed
/// <see cref="SettleFrames"/> frames after the last hostage joined.
/// </summary>
internal sealed class CrowdDriver(Engine engine, int followers, List<Cage> cages)
{
    public const int SettleFrames = 240;
    int frame;
    int settled;

    public PlayerController? Hero => PlayerController.sharedInstance.Alive() ? PlayerController.sharedInstance : null;

    public int Followers => Hero?.followersList.Count ?? 0;

    public bool Formed => settled >= SettleFrames;

    /// <summary>Does what this frame needs before the engine runs it.</summary>
    public void BeforeFrame()
    {
        frame++;
        var centre = new Vector2(engine.Screen.width / 2f, engine.Screen.height / 2f);
        if (frame == 3) engine.Input.PointerDown(centre);
        if (frame == 4) engine.Input.PointerUp(centre);
        if (Hero is not { } hero) return;
        float z = hero.transform.position.Z;
        for (int k = 0; k < cages.Count; k++)
            if (cages[k].Alive() && !cages[k].isBroken && cages[k].transform.position.Z < z + 3f) cages[k].BreakBox();
        if (hero.followersList.Count >= followers && settled < SettleFrames) settled++;
    }
}
