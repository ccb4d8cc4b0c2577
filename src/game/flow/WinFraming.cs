using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// On the win camera: frames the hero's victory pose and the crowd dancing at the meeting point
/// together, from above and well behind (so no end wall ahead comes between), looking a little up so
/// they stand in the strip under the win card and the finish banner over the hero hides behind the
/// card instead of filling the top of the view. Looks only.
/// </summary>
public sealed class WinFraming : Behaviour
{
    /// <summary>The camera's place from the point between hero and meeting point.</summary>
    public Vector3 offset = new(2f, 6.5f, -26.5f);
    /// <summary>The aim from the same point: high over it, so the view leans up about 9 degrees.</summary>
    public Vector3 aim = new(0f, 11f, 0f);

    VirtualCamera? cam;
    SceneObject? focus;

    protected override void Awake()
    {
        cam = GetComponent<VirtualCamera>();
        focus = new SceneObject("Win Focus");
        focus.transform.SetParent(transform.parent, false);
        if (cam.Alive())
        {
            cam.follow = focus.transform;
            cam.lookAt = focus.transform;
            cam.followOffset = offset;
            cam.trackedObjectOffset = aim;
        }
    }

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive() || !focus.Alive()) return;
        var at = hero.transform.position;
        var meeting = hero.meetingPoint;
        if (meeting.Alive() && meeting.activeInHierarchy) at = (at + meeting.transform.position) * 0.5f;
        focus.transform.position = new Vector3(at.X, 0f, at.Z);
    }
}
