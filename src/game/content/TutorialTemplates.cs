using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>The tutorial volumes: invisible slabs across the whole road that the hero runs into.</summary>
internal static class TutorialTemplates
{
    public static void BuildCrateTutorial(SceneObject root)
    {
        AddVolume(root);
        root.AddComponent<DestroyBoxTutorial>();
    }

    public static void BuildDoubleTapTutorial(SceneObject root)
    {
        AddVolume(root);
        root.AddComponent<DoubleTapTutorialManager>();
    }

    static void AddVolume(SceneObject root)
    {
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new(14f, 4f, 1f);
        volume.center = new(0f, 2f, 0f);
    }
}
