using AegisRun.Platform;

namespace AegisRun.Game;

// The followers and the formation slots they run to.
public sealed partial class PlayerController
{
    /// <summary>Slots of both layouts, in child order of the two formation anchors.</summary>
    void FillFollowPositions()
    {
        var gm = GameManager.sharedInstance;
        if (!gm.Alive()) return;
        CollectSlots(gm.followPositionBrain, followPos);
        CollectSlots(gm.followPositionBrainFinalCharge, followPosFinalCharge);
    }

    static void CollectSlots(Transform? anchor, List<FollowPosition> into)
    {
        if (!anchor.Alive()) return;
        var children = anchor.children;
        for (int i = 0; i < children.Count; i++)
        {
            var slot = children[i].GetComponent<FollowPosition>();
            if (slot.Alive()) into.Add(slot);
            else Log.Error($"formation anchor '{anchor.name}': child '{children[i].name}' has no FollowPosition");
        }
    }

    /// <summary>Lists <paramref name="cit"/> once: the list is the score, so a second join is ignored.</summary>
    public void AddFollower(Citizen cit)
    {
        if (followersList.Contains(cit)) return;
        followersList.Add(cit);
        GameEvents<CrowdChanged>.Raise(new CrowdChanged(followersList.Count));
    }

    /// <summary>Removes <paramref name="cit"/>; losing the last follower in play loses the level.</summary>
    public void RemoveFollower(Citizen cit)
    {
        followersList.Remove(cit);
        GameEvents<CrowdChanged>.Raise(new CrowdChanged(followersList.Count));
        var gm = GameManager.sharedInstance;
        if (followersList.Count == 0 && gm.Alive() && gm.gamestate == GameState.InGame) gm.Lose();
    }

    /// <summary>The free slot of lowest priority (the earlier on a tie), or null. It does not mark the slot.</summary>
    public FollowPosition? GetNearestFollowPosition()
    {
        FollowPosition? best = null;
        int bound = 9999;
        for (int i = 0; i < followPos.Count; i++)
        {
            var slot = followPos[i];
            if (!slot.Alive() || slot.isTaken) continue;
            if (slot.priority < bound)
            {
                bound = slot.priority;
                best = slot;
            }
        }
        return best;
    }

    /// <summary>Moves every slot to where its final-charge counterpart stands under its own anchor.</summary>
    public void ChangeFollowPosLocations()
    {
        int n = Math.Min(followPos.Count, followPosFinalCharge.Count);
        if (n < followPos.Count) Log.Error($"formation: {followPos.Count} slots but only {followPosFinalCharge.Count} final-charge places");
        for (int i = 0; i < n; i++)
            followPos[i].transform.localPosition = followPosFinalCharge[i].transform.localPosition;
    }

    /// <summary>The follower in the first held slot is thrown back by an end wall.</summary>
    public void KillFollowerByEndWall()
    {
        var victim = FirstSlotTaker();
        if (victim.Alive()) victim.KillWithEndWalls();
    }

    /// <summary>The follower in the first held slot burns.</summary>
    public void KillFollowerByTurret()
    {
        var victim = FirstSlotTaker();
        if (!victim.Alive()) return;
        GameEvents<Hit>.Raise(new Hit(HitKind.TurretFire, victim.transform.position));
        victim.KillWithFire();
    }

    Citizen? FirstSlotTaker()
    {
        for (int i = 0; i < followPos.Count; i++)
        {
            var taker = followPos[i].Alive() ? followPos[i].taker : null;
            if (taker.Alive()) return taker;
        }
        return null;
    }
}
