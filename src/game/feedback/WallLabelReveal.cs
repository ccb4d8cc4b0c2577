using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// On an end wall's label: it shows only while its wall is the next standing wall ahead of the hero,
/// so the run's labels never stand in a pile one behind another; each reads on its own wall and the
/// next appears as the one before it falls. Looks only: the walls' rules never see it.
/// </summary>
public sealed class WallLabelReveal : Behaviour
{
    /// <summary>Every end wall with a label in the open scenes, kept for the per-frame look-up.</summary>
    [ThreadStatic] static List<WallLabelReveal>? all;

    public EndWall? wall;

    protected override void Awake() => (all ??= new List<WallLabelReveal>(16)).Add(this);

    protected override void OnDestroy() => all?.Remove(this);

    /// <summary>True when this wall is untouched and no other standing wall lies between it and the hero
    /// (a wall the crowd died against still stands, with its label).</summary>
    public bool IsNext
    {
        get
        {
            var hero = PlayerController.sharedInstance;
            if (!wall.Alive() || wall.isBroken || !hero.Alive() || all == null) return false;
            float heroZ = hero.transform.position.Z;
            float z = wall.transform.position.Z;
            if (z < heroZ - 1f) return false;
            for (int i = 0; i < all.Count; i++)
            {
                var other = all[i].wall;
                if (!other.Alive() || other == wall || other.isShattered) continue;
                // A standing wall in front keeps its own label; this one waits behind it.
                float oz = other.transform.position.Z;
                if (oz >= heroZ - 1f && oz < z) return false;
            }
            return true;
        }
    }

    bool Behind()
    {
        var hero = PlayerController.sharedInstance;
        return hero.Alive() && wall.Alive() && wall.transform.position.Z < hero.transform.position.Z - 1f;
    }

    protected override void LateUpdate()
    {
        if (!wall.Alive()) return;
        if (wall.isShattered) return; // it hid its own labels as it broke
        // A wall the crowd died against keeps its label until the hero has passed it.
        bool show = wall.isBroken ? !Behind() : IsNext;
        SetShown(wall.multiplyerText, show);
        SetShown(wall.weightText, show);
    }

    static void SetShown(Text? label, bool shown)
    {
        if (label.Alive() && label.sceneObject.ActiveSelf != shown) label.sceneObject.SetActive(shown);
    }
}
