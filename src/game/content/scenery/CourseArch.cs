using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>A start or finish gate over the road ("StartArch", "FinishArch"), built at Awake in its
/// theme's colours. Looks only: the run passes under it.</summary>
public sealed class CourseArch : Behaviour
{
    public bool finish;
    public CourseTheme theme = CourseTheme.Park;

    protected override void Awake()
    {
        var palette = SceneryPalette.For(theme);
        if (finish) SceneryTemplates.FinishArch(sceneObject, palette);
        else SceneryTemplates.StartArch(sceneObject, palette);
        // Overhead: it must never hide the hero, nor the road ahead of him, from the camera.
        sceneObject.AddComponent<OccluderFade>().clearRoadAhead = true;
    }
}
