using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Actors;

/// <summary>
/// A small level built in code: the level rig (game manager, formation, ground, meeting point,
/// interface) and the hero at the origin, with whatever a test places. One frame has run, so the
/// hero holds his formation slots and every placed object has had its first frame.
/// </summary>
internal sealed class ActorStage : IDisposable
{
    public static readonly Quaternion FacingHero = MathX.Euler(0f, 180f, 0f);
    public static readonly Vector2 TapPoint = new(540f, 1500f);

    public Harness H { get; }
    public Scene Scene { get; }
    public PlayerController Hero { get; }
    public GameManager Game { get; }

    ActorStage(Harness h, Scene scene)
    {
        H = h;
        Scene = scene;
        Hero = PlayerController.sharedInstance ?? throw new InvalidOperationException("no hero");
        Game = GameManager.sharedInstance ?? throw new InvalidOperationException("no game manager");
    }

    public static ActorStage Create(uint seed = 1)
    {
        var h = new Harness(seed);
        try
        {
            GameContent.Register(h.Engine);
            var scene = h.Build(_ =>
            {
                Templates.Get(LevelRig.TemplateName).Instantiate(Vector3.Zero, Quaternion.Identity);
                Templates.Get(GameContent.HeroTemplate).Instantiate(Vector3.Zero, Quaternion.Identity);
            });
            var stage = new ActorStage(h, scene);
            stage.Hero.meetingPoint = scene.FindByPath(LevelRig.TemplateName + "/MeetingPoint");
            h.Step();
            return stage;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    public SceneObject Place(string template, Vector3 at, Quaternion? rotation = null)
        => Templates.Get(template).Instantiate(at, rotation ?? Quaternion.Identity);

    public Citizen PlaceCitizen(string template, Vector3 at, Quaternion? rotation = null)
        => Place(template, at, rotation ?? FacingHero).GetComponent<Citizen>()!;

    /// <summary>A hostage off the course that joins at once and takes the next slot.</summary>
    public Citizen Follower()
    {
        var c = PlaceCitizen(GameContent.CitizenHostage, new Vector3(8f, Citizen.FollowHeight, Hero.transform.position.Z));
        c.Saved();
        return c;
    }

    public Enemy PlaceEnemy(EnemyType type, Vector3 at)
        => Place(GameContent.EnemyTemplateName(type), at, FacingHero).GetComponent<Enemy>()!;

    /// <summary>The first touch of the input surface, which starts the level.</summary>
    public void Play()
    {
        H.Tap(TapPoint);
        Assert.Equal(GameState.InGame, Game.gamestate);
    }

    /// <summary>Two quick taps: the hero charges.</summary>
    public void DoubleTap()
    {
        H.Tap(TapPoint);
        H.Tap(TapPoint);
    }

    public void Dispose() => H.Dispose();
}
