using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The lose camera: when the level is lost it takes over (it outranks every other camera), high
/// behind the hero and looking steeply down past him, so what he ran into cannot stand between
/// them and his fall shows in the top of the view, above the lose card. Looks only: it hears the
/// phase change and takes over at the end of that frame.
/// </summary>
public sealed class LoseFraming : Behaviour, IGameEventListener<PhaseChanged>
{
    public VirtualCamera? cam;
    bool lost;

    protected override void Awake() => GameEvents<PhaseChanged>.Subscribe(this);

    protected override void OnDestroy() => GameEvents<PhaseChanged>.Unsubscribe(this);

    protected override void Start()
    {
        if (cam.Alive()) cam.priority = 100;
    }

    public void On(in PhaseChanged e) => lost = e.To == GameState.Lose;

    protected override void LateUpdate()
    {
        if (cam.Alive() && lost != cam.sceneObject.ActiveSelf) cam.sceneObject.SetActive(lost);
    }

    /// <summary>Where the lose camera sits and looks, from the hero.</summary>
    public static readonly Vector3 Offset = new(1.2f, 6.5f, -4f);
    public static readonly Vector3 Aim = new(0f, -3f, -2.3f);
}
