using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Level checks for the hero's data, run on a built scene before it starts: the lateral bounds are
/// ordered, every child of both formation anchors is a slot, and the final-charge layout has a place
/// for every slot. A broken level is refused with a <see cref="SceneLoadException"/> whose message
/// names the file, the object and the rule.
/// </summary>
public static class HeroValidation
{
    /// <summary>Throws <see cref="SceneLoadException"/> at the first broken rule; <paramref name="file"/> names the level's file.</summary>
    public static void Validate(Scene scene, string file)
    {
        var heroes = new List<PlayerController>();
        var managers = new List<GameManager>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(heroes, includeInactive: true);
            root.GetComponentsInChildren(managers, includeInactive: true);
        }

        foreach (var hero in heroes)
        {
            if (float.IsFinite(hero.minX) && float.IsFinite(hero.maxX) && hero.minX < hero.maxX) continue;
            throw Refuse(file, hero.sceneObject, "PlayerController.minX",
                $"minX ({Number(hero.minX)}) must be below maxX ({Number(hero.maxX)})");
        }

        foreach (var gm in managers)
        {
            int slots = CheckSlots(file, gm.followPositionBrain);
            int places = CheckSlots(file, gm.followPositionBrainFinalCharge);
            if (gm.followPositionBrain == null || places >= slots) continue;
            throw Refuse(file, gm.sceneObject, "GameManager.followPositionBrainFinalCharge",
                $"the final-charge layout has {places} places for {slots} formation slots; it needs at least one per slot");
        }
    }

    /// <summary>Counts the anchor's children, refusing one without a <see cref="FollowPosition"/>.</summary>
    static int CheckSlots(string file, Transform? anchor)
    {
        if (!anchor.Alive()) return 0;
        var children = anchor.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<FollowPosition>().Alive()) continue;
            throw Refuse(file, children[i].sceneObject, null,
                $"a child of the formation anchor '{anchor.name}' must carry a FollowPosition");
        }
        return children.Count;
    }

    static SceneLoadException Refuse(string file, SceneObject obj, string? field, string what)
        => LevelRefusal.Refuse(file, obj, field, what);

    static string Number(float v) => LevelRefusal.Number(v);
}
