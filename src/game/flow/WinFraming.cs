using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// On the win camera: frames the hero's victory pose and the crowd dancing at the meeting point
/// together, from above and behind (so no end wall ahead comes between), aimed at a point between
/// them. Looks only.
/// </summary>
public sealed class WinFraming : Behaviour
{
    /// <summary>The camera's place from the point between hero and meeting point.</summary>
    public Vector3 offset = new(3f, 8f, -10f);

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
            cam.trackedObjectOffset = new Vector3(0f, 0.8f, 0f);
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
