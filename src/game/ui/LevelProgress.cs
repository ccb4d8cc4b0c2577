using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The thin bar along the top of the HUD: how far the hero has come from his start towards the
/// nearest finish of the level (win volume, end walls, turret run). It only reads positions.
/// </summary>
public sealed class LevelProgress : Behaviour
{
    public Image? fill;

    readonly List<ILevelFinish> finishes = new(8);
    float startZ, finishZ;
    bool known;

    protected override void Start()
    {
        var hero = PlayerController.sharedInstance;
        var scene = sceneObject.scene;
        if (!hero.Alive() || scene == null) return;
        startZ = hero.transform.position.Z;
        finishes.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(finishes, includeInactive: true);
        float nearest = float.MaxValue;
        for (int i = 0; i < finishes.Count; i++)
        {
            float z = finishes[i].FinishBounds.min.Z;
            if (z > startZ && z < nearest) nearest = z;
        }
        finishes.Clear();
        known = nearest < float.MaxValue;
        finishZ = nearest;
        if (fill.Alive()) fill.fillAmount = 0f;
    }

    /// <summary>0 at the start, 1 at the finish.</summary>
    public float Progress
    {
        get
        {
            var hero = PlayerController.sharedInstance;
            if (!known || !hero.Alive()) return 0f;
            return Math.Clamp((hero.transform.position.Z - startZ) / (finishZ - startZ), 0f, 1f);
        }
    }

    protected override void LateUpdate()
    {
        if (fill.Alive()) fill.fillAmount = Progress;
    }
}
