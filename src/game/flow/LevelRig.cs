using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The template every level scene places once ("LevelRig"): the <see cref="GameManager"/>, the
/// interface canvas, the camera rig (the main camera and the six virtual cameras, gameCam live), both
/// formation anchors with their slots, the ground and the meeting point. Built at the origin; the
/// level's own objects go around it.
/// </summary>
public static class LevelRig
{
    public const string TemplateName = "LevelRig";
    /// <summary>Template of the dancing starter citizens, used when the engine has one.</summary>
    public const string StarterTemplate = "CitizenStarter";
    public const float CourseLength = 420f;
    public const float GroundWidth = 34f;

    public static void Build(SceneObject root)
    {
        var game = root.AddComponent<GameManager>();
        root.AddComponent<ProgressionReporter>();
        BuildCameras(root.transform, game);
        game.followPositionBrain = BuildSlots(root.transform, "followPositionBrain", NormalLayout);
        game.followPositionBrainFinalCharge = BuildSlots(root.transform, "followPositionBrainFinalCharge", FinalChargeLayout);
        BuildGround(root.transform);
        BuildMeetingPoint(root.transform);
        LevelInterface.Build(root.transform);
        Child(root.transform, "Sound", Vector3.Zero).AddComponent<CueDirector>();
        Child(root.transform, "Feedback", Vector3.Zero).AddComponent<FeedbackDirector>();
        if (Templates.TryGet(StarterTemplate, out var starter)) game.citizenStarterPrefab = starter;
    }

    static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = localPosition;
        return obj;
    }

    static void BuildCameras(Transform parent, GameManager game)
    {
        var rig = Child(parent, "Cameras", Vector3.Zero);
        rig.AddComponent<HeroCameraTargets>();

        var main = Child(rig.transform, "Main Camera", new Vector3(0, 7.5f, -9));
        main.tag = "MainCamera";
        main.AddComponent<Camera>().backgroundColor = new Color(0.56f, 0.8f, 0.98f);
        main.AddComponent<CameraBrain>();

        game.gameCam = VirtualCamObj(rig.transform, "gameCam", new Vector3(0, 7.5f, -9), new Vector3(0, 1, 5), live: true);
        // The gatling fight: high behind the hero and looking a little ahead of him, so he, his shield and
        // the shots coming at him hold the middle band of the view, the turret above them, clear of the
        // fight's prompts at the bottom and the HUD at the top, wherever he steers.
        game.finalCam1 = VirtualCamObj(rig.transform, "finalCam1", new Vector3(0f, 5f, -10f), new Vector3(0f, 0f, 4f));
        game.finalCam2 = VirtualCamObj(rig.transform, "finalCam2", new Vector3(0, 3.2f, -5.5f), new Vector3(0, 1.5f, 12));
        // Behind and above the hero: the next end wall ahead of him never hides the victory.
        game.finalCam3 = VirtualCamObj(rig.transform, "finalCam3", new Vector3(2.5f, 6f, -7.5f), new Vector3(0, 1.2f, 4f));
        game.wallBreakingCam = VirtualCamObj(rig.transform, "wallBreakingCam", new Vector3(0, 6f, -10), new Vector3(0, 1, 7));
        game.finalChargeCam2 = VirtualCamObj(rig.transform, "finalChargeCam2", new Vector3(-4.5f, 3.5f, -5.5f), new Vector3(0, 1.5f, 9));

        // After HeroCameraTargets on the same object, so the shield throw's camera ends up on the turret.
        var finale = rig.AddComponent<FinaleCameraTargets>();
        finale.turretCams.Add(game.finalCam2.GetComponent<VirtualCamera>()!);
        // The win camera looks over the hero at the crowd dancing at the meeting point.
        game.finalCam3.AddComponent<WinFraming>();
        var lose = VirtualCam(rig.transform, "loseCam", LoseFraming.Offset, LoseFraming.Aim);
        lose.blendIn = 0.6f;
        rig.AddComponent<LoseFraming>().cam = lose;
    }

    static SceneObject VirtualCamObj(Transform parent, string name, Vector3 followOffset, Vector3 aim, bool live = false)
        => VirtualCam(parent, name, followOffset, aim, live).sceneObject;

    static VirtualCamera VirtualCam(Transform parent, string name, Vector3 followOffset, Vector3 aim, bool live = false)
    {
        var obj = Child(parent, name, followOffset);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.followOffset = followOffset;
        cam.trackedObjectOffset = aim;
        cam.fieldOfView = 60f;
        cam.followDamping = 0.08f;
        obj.SetActive(live);
        return cam;
    }

    // Normal layout: a narrow staggered crowd close behind the anchor, filled from the front centre
    // outwards. The anchor stays on the road's centre line however far the hero steers, so the crowd
    // is kept tight (1.9 m across) and short (4 m deep) to stay near his line and inside the view.
    static readonly (float x, float z)[] NormalLayout =
    [
        (0f, 0f), (-0.6f, 0f), (0.6f, 0f),
        (-0.3f, -0.7f), (0.3f, -0.7f), (-0.9f, -0.7f), (0.9f, -0.7f),
        (0f, -1.4f), (-0.6f, -1.4f), (0.6f, -1.4f),
        (-0.3f, -2.1f), (0.3f, -2.1f), (-0.9f, -2.1f), (0.9f, -2.1f),
        (0f, -2.8f), (-0.6f, -2.8f), (0.6f, -2.8f),
        (-0.3f, -3.5f), (0.3f, -3.5f), (-0.9f, -3.5f), (0.9f, -3.5f),
    ];

    // Final charge: the crowd fans out into two wide ranks across the course.
    static readonly (float x, float z)[] FinalChargeLayout =
    [
        (0f, 0f), (-1f, 0f), (1f, 0f), (-2f, 0f), (2f, 0f), (-3f, 0f), (3f, 0f),
        (-0.5f, -1.1f), (0.5f, -1.1f), (-1.5f, -1.1f), (1.5f, -1.1f), (-2.5f, -1.1f), (2.5f, -1.1f), (-3.5f, -1.1f), (3.5f, -1.1f),
        (0f, -2.2f), (-1f, -2.2f), (1f, -2.2f), (-2f, -2.2f), (2f, -2.2f), (-3f, -2.2f),
    ];

    /// <summary>Slots in child order with priorities 0, 1, 2, ... so the front centre fills first.</summary>
    static Transform BuildSlots(Transform parent, string name, (float x, float z)[] layout)
    {
        var anchor = Child(parent, name, Vector3.Zero);
        for (int i = 0; i < layout.Length; i++)
        {
            var slot = Child(anchor.transform, "Slot " + (i + 1), new Vector3(layout[i].x, 0f, layout[i].z));
            slot.AddComponent<FollowPosition>().priority = i;
        }
        return anchor.transform;
    }

    static void BuildGround(Transform parent)
    {
        float centreZ = CourseLength / 2f - 30f;
        var ground = Child(parent, "Ground", new Vector3(0, -0.5f, centreZ));
        ground.layer = Layers.Ground;
        ground.AddComponent<BoxCollider>().size = new Vector3(GroundWidth, 1f, CourseLength);

        Slab(ground.transform, "Grass", new Vector3(0, 0, 0), new Vector3(GroundWidth, 1f, CourseLength), new Color(0.42f, 0.76f, 0.4f));
        Slab(ground.transform, "Road", new Vector3(0, 0.02f, 0), new Vector3(10.5f, 1f, CourseLength), new Color(0.97f, 0.86f, 0.64f));
        Slab(ground.transform, "Kerb Left", new Vector3(-5.4f, 0.05f, 0), new Vector3(0.3f, 1f, CourseLength), new Color(1f, 1f, 1f));
        Slab(ground.transform, "Kerb Right", new Vector3(5.4f, 0.05f, 0), new Vector3(0.3f, 1f, CourseLength), new Color(1f, 1f, 1f));
    }

    static void Slab(Transform parent, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        var slab = Child(parent, name, localPosition);
        slab.transform.localScale = size;
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.primitive = PrimitiveType.Cube;
        renderer.material = new Material(color, name);
        renderer.castShadows = false;
    }

    static void BuildMeetingPoint(Transform parent)
    {
        var point = Child(parent, "MeetingPoint", new Vector3(0, 0.5f, 0));
        point.tag = "MeetingPoint";
        var volume = point.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(12f, 3f, 2f);
        point.AddComponent<StandAheadOfHero>();
        var marker = Child(point.transform, "Marker", new Vector3(0, -0.45f, 0));
        marker.transform.localScale = new Vector3(5f, 0.04f, 5f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.primitive = PrimitiveType.Cylinder;
        renderer.material = new Material(new Color(1f, 0.8f, 0.2f), "MeetingPoint") { emission = new Color(0.3f, 0.22f, 0.05f) };
        point.SetActive(false);
    }
}
