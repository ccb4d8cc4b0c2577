using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// What a built scene holds, gathered in one walk over every object (inactive ones too), so the level
/// checks share one look instead of each searching the scene again.
/// </summary>
public sealed class SceneIndex
{
    public Scene scene { get; }
    /// <summary>The file the scene came from, as problems name it.</summary>
    public string file { get; }
    /// <summary>Built from a level file (scenes built in code are test and tool rigs, held to fewer rules).</summary>
    public bool isFile { get; }
    public int objectCount { get; private set; }

    public readonly List<GameManager> managers = new();
    public readonly List<PlayerController> heroes = new();
    public readonly List<ILevelFinish> finishes = new();
    public readonly List<Turret> turrets = new();
    public readonly List<EndWall> walls = new();
    public readonly List<WinTrigger> winTriggers = new();
    public readonly List<Box> boxes = new();
    public readonly List<Cage> cages = new();
    public readonly List<Citizen> citizens = new();
    public readonly List<Enemy> enemies = new();
    public readonly List<Trap> traps = new();
    public readonly List<KidnapperActivator> activators = new();
    public readonly List<CatchVolume> catchVolumes = new();
    public readonly List<DestroyBoxTutorial> crateTutorials = new();
    public readonly List<DoubleTapTutorialManager> doubleTapTutorials = new();
    public readonly List<CourseDressing> dressings = new();
    /// <summary>Colliders that push back (not triggers) and belong to a rigid body.</summary>
    public readonly List<Collider> solidBodies = new();

    SceneIndex(Scene scene, string file)
    {
        this.scene = scene;
        this.file = file;
        isFile = file.EndsWith(".json", StringComparison.Ordinal);
    }

    public static SceneIndex Build(Scene scene, string file)
    {
        var index = new SceneIndex(scene, file);
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) index.Walk(roots[i].transform);
        return index;
    }

    void Walk(Transform t)
    {
        objectCount++;
        var comps = t.sceneObject.Components;
        for (int i = 0; i < comps.Count; i++) Sort(comps[i]);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    void Sort(Component c)
    {
        if (c is ILevelFinish finish) finishes.Add(finish);
        switch (c)
        {
            case GameManager x: managers.Add(x); break;
            case PlayerController x: heroes.Add(x); break;
            case Turret x: turrets.Add(x); break;
            case EndWall x: walls.Add(x); break;
            case WinTrigger x: winTriggers.Add(x); break;
            case Box x: boxes.Add(x); break;
            case Cage x: cages.Add(x); break;
            case Citizen x: citizens.Add(x); break;
            case Enemy x: enemies.Add(x); break;
            case Trap x: traps.Add(x); break;
            case KidnapperActivator x: activators.Add(x); break;
            case CatchVolume x: catchVolumes.Add(x); break;
            case DestroyBoxTutorial x: crateTutorials.Add(x); break;
            case DoubleTapTutorialManager x: doubleTapTutorials.Add(x); break;
            case CourseDressing x: dressings.Add(x); break;
            case Collider x when !x.isTrigger && x.attachedRigidbody != null: solidBodies.Add(x); break;
        }
    }
}
