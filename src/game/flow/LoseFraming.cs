using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The lose camera: when the level is lost it takes over (it outranks every other camera), close
/// in from ahead and to the side, with the hero high in the frame so his fall shows above the
/// lose card. Looks only.
/// </summary>
public sealed class LoseFraming : Behaviour
{
    public VirtualCamera? cam;

    protected override void Start()
    {
        if (cam.Alive()) cam.priority = 100;
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.sharedInstance;
        if (!cam.Alive() || !gm.Alive()) return;
        bool lost = gm.gamestate == GameState.Lose;
        if (lost != cam.sceneObject.ActiveSelf) cam.sceneObject.SetActive(lost);
    }

    /// <summary>Where the lose camera sits and looks, from the hero.</summary>
    public static readonly Vector3 Offset = new(3f, 2.6f, 6.5f);
    public static readonly Vector3 Aim = new(0f, -0.6f, 0f);
}
