using AegisRun.Platform;
using static AegisRun.Game.TemplateParts;

namespace AegisRun.Game;

/// <summary>The citizen's body, model, fire and waiting marker.</summary>
internal static class CitizenTemplates
{
    public const float RunnerFleeSpeed = 6f;

    /// <summary>Light, bright shirts: no enemy wears any of them (their reds, oranges and dark tones are
    /// theirs alone), so a citizen reads as one at a glance. A test holds the two apart.</summary>
    internal static readonly Color[] ShirtColours =
    [
        Color.FromHex("#44BBA4"), Color.FromHex("#6C8CFF"), Color.FromHex("#FFF176"), Color.FromHex("#A8D86A"),
        Color.FromHex("#FF8FB1"), Color.FromHex("#B39DDB"), Color.FromHex("#F4A6FF"), Color.FromHex("#FFB870"),
        Color.FromHex("#5EE0A0"), Color.FromHex("#FFFFFF"),
    ];

    /// <summary>The citizen's poses. "caught" and "die" hold their last frame; a freed citizen leaves
    /// "caught" when it is told to run.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("Citizen", baseState: "idle")
        .Loop("idle", 1.6f)
        .Loop("run", 0.6f)
        .Loop("kneel", 1.8f)
        .Loop("dance", 0.9f)
        .Once("caught", 0.5f).Hold()
        .Loop("carry", 0.8f)
        .Once("die", 1f).Hold();

    /// <summary>The root is the body (tag "Citizen", kinematic body, solid capsule so that a dead one lands
    /// on the ground); the model, the fire and the marker are children.</summary>
    public static void Build(SceneObject root, CitizenType type, CitizenState state)
    {
        root.tag = "Citizen";
        root.layer = Layers.Actor;
        var rb = root.AddComponent<RigidBody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var body = root.AddComponent<CapsuleCollider>();
        body.radius = 0.3f;
        body.height = 2f * Citizen.FollowHeight;

        var model = Child(root, "Model", 0f, -Citizen.FollowHeight, 0f);
        var shirt = ShirtColours[Rand.Cosmetic.Range(0, ShirtColours.Length)];
        Renderer(model, PrimitiveType.Capsule, shirt, "Citizen");
        var anim = model.AddComponent<Animator>();
        anim.controller = Controller;

        var citizen = root.AddComponent<Citizen>();
        citizen.type = type;
        citizen.state = state;
        citizen.fleeSpeed = type == CitizenType.Runner ? RunnerFleeSpeed : 0f;
        citizen.rb = rb;
        citizen.anim = anim;
        citizen.fireEffect = BuildFire(root);
        citizen.crowdControlObject = BuildMarker(root);
    }

    static SceneObject BuildFire(SceneObject root)
    {
        var fire = Child(root, "Fire", 0f, -0.4f, 0f);
        fire.transform.localRotation = MathX.Euler(-90f, 0f, 0f);
        var flames = fire.AddComponent<ParticleSystem>();
        flames.emissionRate = 40f;
        flames.maxParticles = 60;
        flames.startLifetime = 0.6f;
        flames.startLifetimeSpread = 0.3f;
        flames.startSpeed = 2.5f;
        flames.startSpeedSpread = 0.3f;
        flames.startSize = 0.35f;
        flames.startSizeSpread = 0.3f;
        flames.endSizeFactor = 0.1f;
        flames.startColor = Color.FromHex("#FFB000");
        flames.startColorAlt = Color.FromHex("#E8300E");
        flames.shapeRadius = 0.3f;
        flames.simulationSpace = ParticleSimulationSpace.World;
        // Sized now: the fire waits switched off, and the first burn in play must not allocate.
        flames.Emit(0);
        fire.SetActive(false);
        return fire;
    }

    /// <summary>The ring under a waiting citizen: come and get me.</summary>
    static SceneObject BuildMarker(SceneObject root)
    {
        var marker = Child(root, "CrowdControl", 0f, 0.02f - Citizen.FollowHeight, 0f);
        marker.transform.localScale = new(1.3f, 0.02f, 1.3f);
        Renderer(marker, PrimitiveType.Cylinder, Color.FromHex("#FFE066")).castShadows = false;
        return marker;
    }
}
