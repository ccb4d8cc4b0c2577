using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>The hero's data: the lateral bounds are ordered, every child of both formation anchors is a
/// slot, and the final-charge layout has a place for every slot.</summary>
public static class HeroChecks
{
    public static void Run(SceneIndex level, LevelProblems problems)
    {
        foreach (var hero in level.heroes)
        {
            if (float.IsFinite(hero.minX) && float.IsFinite(hero.maxX) && hero.minX < hero.maxX) continue;
            problems.Error(hero.sceneObject, "PlayerController.minX",
                $"minX ({LevelProblems.Number(hero.minX)}) must be below maxX ({LevelProblems.Number(hero.maxX)})");
        }

        foreach (var gm in level.managers)
        {
            int slots = CheckSlots(problems, gm.followPositionBrain);
            int places = CheckSlots(problems, gm.followPositionBrainFinalCharge);
            if (gm.followPositionBrain == null || places >= slots) continue;
            problems.Error(gm.sceneObject, "GameManager.followPositionBrainFinalCharge",
                $"the final-charge layout has {places} places for {slots} formation slots; it needs at least one per slot");
        }
    }

    /// <summary>Counts the anchor's slots, naming each child without a <see cref="FollowPosition"/> (the hero
    /// skips those, so they are not counted).</summary>
    static int CheckSlots(LevelProblems problems, Transform? anchor)
    {
        if (!anchor.Alive()) return 0;
        var children = anchor.children;
        int slots = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<FollowPosition>().Alive()) { slots++; continue; }
            problems.Error(children[i].sceneObject, null, $"a child of the formation anchor '{anchor.name}' must carry a FollowPosition");
        }
        return slots;
    }
}
