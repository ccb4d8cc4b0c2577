using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests;

/// <summary>
/// A small level for one test, built as a shipped level is: the game's content registered, the level
/// rig (game manager, cameras, formation, ground, meeting point, interface) at the origin, the hero from
/// his template at the origin facing +z with the meeting point wired, and whatever the test places.
/// Built by <see cref="StageBuilder"/>; by default one frame has run when it is handed over, so the
/// hero holds his formation slots.
/// <code>
/// using var stage = Stage.New().Place(GameContent.Crate, new Vector3(0f, 0f, 25f)).Build();
/// var crate = stage.Placed[0].GetComponent&lt;Box&gt;()!;
/// stage.Play();                                // the first tap starts the level
/// stage.Drag(stage.TapPoint, stage.TapPoint + new Vector2(200f, 0f));
/// stage.StepUntil(() => crate.isBroken, 600, "the crate breaks");
/// </code>
/// Dispose removes the engine and its data directory.
/// </summary>
public sealed class Stage : IDisposable
{
    /// <summary>Where taps land: on the input surface, clear of the interface's controls.</summary>
    public static readonly Vector2 DefaultTapPoint = new(540f, 1500f);

    public Harness H { get; }
    public Scene Scene { get; }
    public PlayerController Hero { get; }
    public GameManager Game { get; }
    /// <summary>The interface's pointer handler (on the full-screen input surface).</summary>
    public InputManager Touch { get; }
    /// <summary>The objects placed by <see cref="StageBuilder.Place"/>, in order.</summary>
    public IReadOnlyList<SceneObject> Placed { get; }
    public Vector2 TapPoint => DefaultTapPoint;

    /// <summary>The formation anchors the hero's followers run to.</summary>
    public Transform Anchor => Game.followPositionBrain ?? throw new InvalidOperationException("no formation anchor");
    public Transform FinalAnchor => Game.followPositionBrainFinalCharge ?? throw new InvalidOperationException("no final formation anchor");

    internal Stage(Harness h, Scene scene, IReadOnlyList<SceneObject> placed)
    {
        H = h;
        Scene = scene;
        Placed = placed;
        Hero = PlayerController.sharedInstance ?? throw new InvalidOperationException("no hero");
        Game = GameManager.sharedInstance ?? throw new InvalidOperationException("no game manager");
        Touch = InputManager.sharedInstance ?? throw new InvalidOperationException("no input surface");
    }

    public static StageBuilder New() => new();

    /// <summary>The default stage: rig and hero, one frame run.</summary>
    public static Stage Build() => New().Build();

    /// <summary>The interface, unless the stage was built without it.</summary>
    public UIManager? Ui => UIManager.sharedInstance;

    public SceneObject Place(string template, Vector3 at, Quaternion? rotation = null)
        => Templates.Get(template).Instantiate(at, rotation ?? Quaternion.Identity);

    /// <summary>Adds a bare object carrying <typeparamref name="T"/> to the stage (it wakes at once).</summary>
    public T Add<T>(string name) where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();

    public void Step(int frames = 1, float? seconds = null) => H.Step(frames, seconds);

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => H.StepSeconds(seconds);

    public void StepUntil(Func<bool> condition, int maxFrames = 6000, string? what = null) => H.StepUntil(condition, maxFrames, what);

    /// <summary>A press and release one frame apart at the tap point; the click lands in the frame after the release.</summary>
    public void Tap() => H.Tap(TapPoint);

    public void Tap(Vector2 at, int holdFrames = 1) => H.Tap(at, holdFrames);

    /// <inheritdoc cref="Harness.Drag"/>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true) => H.Drag(from, to, frames, release);

    /// <summary>The first touch of the input surface, which starts the level.</summary>
    public void Play()
    {
        Tap();
        Assert.Equal(GameState.InGame, Game.gamestate);
    }

    public List<string> LogLines => H.LogLines;

    /// <summary>How many log lines end with <paramref name="line"/>.</summary>
    public int LogCount(string line)
    {
        int n = 0;
        foreach (var l in H.LogLines) if (l.EndsWith(line, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => H.Dispose();
}
