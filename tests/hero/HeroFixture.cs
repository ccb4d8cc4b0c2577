using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Hero;

/// <summary>
/// A small level built in code: a game manager with both formation anchors and their slots, an
/// interface canvas whose full-screen input surface carries the input manager (and, unless left out,
/// a bare UIManager so the first press starts the level), and the hero from his template at the
/// origin facing +z. Frames are 1/64 s so that game-clock sums stay exact.
/// </summary>
public sealed class HeroFixture : IDisposable
{
    public const float Frame = 1f / 64f;

    public Harness H { get; }
    public PlayerController Hero { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public InputManager Touch { get; private set; } = null!;
    public Transform Anchor { get; private set; } = null!;
    public Transform FinalAnchor { get; private set; } = null!;
    public Scene Scene { get; private set; } = null!;

    public Vector2 Centre => H.ScreenCentre;

    /// <param name="slotPriorities">Priorities of the formation slots, in child order.</param>
    /// <param name="finalPlaces">Places of the final-charge layout; as many as the slots when null.</param>
    /// <param name="withUi">Adds a UIManager, through which the first press starts the level.</param>
    /// <param name="tune">Sets the hero's fields before the scene wakes (as a level file would).</param>
    public HeroFixture(int[]? slotPriorities = null, int? finalPlaces = null, bool withUi = true,
        Action<PlayerController>? tune = null, int heroes = 1)
    {
        H = new Harness();
        try { Build(slotPriorities ?? [0, 1, 2, 3, 4, 5], finalPlaces, withUi, tune, heroes); }
        catch
        {
            H.Dispose();
            throw;
        }
        Step();
    }

    void Build(int[] priorities, int? finalPlaces, bool withUi, Action<PlayerController>? tune, int heroes)
    {
        GameContent.Register(H.Engine);
        Scene = H.Build(scene =>
        {
            var manager = new SceneObject("Game");
            Game = manager.AddComponent<GameManager>();
            Anchor = Slots(manager.transform, "Formation", priorities, 1f);
            FinalAnchor = Slots(manager.transform, "Final Formation", Priorities(finalPlaces ?? priorities.Length), 2f);
            Game.followPositionBrain = Anchor;
            Game.followPositionBrainFinalCharge = FinalAnchor;

            var canvas = UiBuilder.Canvas("Interface");
            if (withUi) canvas.sceneObject.AddComponent<UIManager>();
            Touch = UiBuilder.InputSurface(canvas).sceneObject.AddComponent<InputManager>();

            var template = Templates.Get(GameContent.HeroTemplate);
            for (int i = 0; i < heroes; i++)
            {
                var obj = template.Instantiate(Vector3.Zero, Quaternion.Identity);
                var hero = obj.GetComponent<PlayerController>()!;
                tune?.Invoke(hero);
                if (i == 0) Hero = hero;
            }
        }, "HeroFixture");
    }

    static int[] Priorities(int n)
    {
        var p = new int[n];
        for (int i = 0; i < n; i++) p[i] = i;
        return p;
    }

    static Transform Slots(Transform parent, string name, int[] priorities, float spacing)
    {
        var anchor = new SceneObject(name);
        anchor.transform.SetParent(parent, false);
        for (int i = 0; i < priorities.Length; i++)
        {
            var slot = new SceneObject("Slot " + (i + 1));
            slot.transform.SetParent(anchor.transform, false);
            slot.transform.localPosition = new Vector3((i % 3 - 1) * spacing, 0f, -(i / 3) * spacing);
            slot.AddComponent<FollowPosition>().priority = priorities[i];
        }
        return anchor.transform;
    }

    public void Step(int frames = 1, float seconds = Frame) => H.Step(frames, seconds);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => H.StepSeconds(seconds, Frame);

    public float X => Hero.transform.position.X;

    public void SetX(float x)
    {
        var p = Hero.transform.position;
        Hero.transform.position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>The player's first touch: a tap on the input surface, then a second of running, so the
    /// next tap is a fresh one.</summary>
    public void StartPlaying()
    {
        Tap();
        Assert.Equal(GameState.InGame, Game.gamestate);
        StepSeconds(1f);
    }

    /// <summary>A press and release one frame apart; the click lands in the frame after the release.</summary>
    public void Tap()
    {
        H.Engine.Input.PointerDown(Centre);
        Step();
        H.Engine.Input.PointerUp(Centre);
        Step();
    }

    /// <summary>A tap whose click lands <paramref name="seconds"/> of real time after the previous frame's end.</summary>
    public void TapAfter(float seconds)
    {
        // The press and release take two frames; whole frames and then the rest go before them.
        float wait = seconds - 2 * Frame;
        int frames = (int)(wait / Frame);
        Step(frames);
        float rest = wait - frames * Frame;
        if (rest > 1e-6f) Step(1, rest);
        Tap();
    }

    /// <summary>Presses and moves past the drag threshold, so the drag has begun and steers from here on.</summary>
    public Vector2 BeginDrag()
    {
        var at = Centre;
        H.Engine.Input.PointerDown(at);
        Step();
        at += new Vector2(20f, 0f);
        H.Engine.Input.PointerMove(at);
        Step();
        return at;
    }

    /// <summary>Moves a held pointer to <paramref name="at"/> and runs one frame of one physics step.</summary>
    public void MoveInOneStep(Vector2 at)
    {
        H.Engine.Input.PointerMove(at);
        Step(1, Time.fixedDeltaTime);
    }

    public Citizen JoinCitizen(Vector3 at)
    {
        var obj = Templates.Get(GameContent.CitizenHostage).Instantiate(at, Quaternion.Identity);
        var citizen = obj.GetComponent<Citizen>()!;
        citizen.Saved();
        return citizen;
    }

    public int LogCount(string line)
    {
        int n = 0;
        foreach (var l in H.LogLines) if (l.EndsWith(line, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => H.Dispose();
}
