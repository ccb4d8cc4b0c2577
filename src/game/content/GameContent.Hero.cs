using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

// The hero's template and the animator controllers of the hero and his shield.
public static partial class GameContent
{
    public const string HeroTemplate = "Hero";

    /// <summary>
    /// The hero's clips. "charge" raises StopCharge at its end, the attacks EndAttack at theirs and
    /// "throwShield" ThrowShield at the release. Because a trigger cuts the playing clip short, two
    /// extra marks keep the flags from sticking: an attack that cuts into a charge plays a variant
    /// (picked by the "Charging" bool) that ends the charge as well, and a charge that cuts into an
    /// attack ends the attack.
    /// </summary>
    public static readonly AnimatorController HeroAnimator = new AnimatorController("Hero", baseState: "idle")
        .Loop("idle", 1.6f).When(PlayerController.RunningParameter, "run")
        .Loop("run", 0.6f).When("Frenzy", "frenzyRun")
        .Loop("frenzyRun", 0.45f, clip: "run")
        .Once("charge", 0.6f).AtEnd("EndAttack").AtEnd("StopCharge")
        .Once("attack1", 0.4f).AtEnd("EndAttack").When(PlayerController.ChargingParameter, "attack1Charging")
        .Once("attack2", 0.45f).AtEnd("EndAttack").When(PlayerController.ChargingParameter, "attack2Charging")
        .Once("attack1Charging", 0.4f, clip: "attack1").AtEnd("EndAttack").AtEnd("StopCharge")
        .Once("attack2Charging", 0.45f, clip: "attack2").AtEnd("EndAttack").AtEnd("StopCharge")
        .Once("throwShield", 0.9f).At(0.35f, "ThrowShield")
        .Loop("finalCharge", 0.5f)
        .Loop("victory", 1.2f)
        .Once("die", 1.2f).Hold();

    /// <summary>The carried shield: closed, opening for the frenzy, closing after it.</summary>
    public static readonly AnimatorController ShieldAnimator = new AnimatorController("Shield", baseState: "closed")
        .Loop("closed", 1f)
        .Once("open", 0.3f).Then("opened")
        .Loop("opened", 1f)
        .Once("close", 0.3f);

    static partial void RegisterHero(Engine engine)
    {
        engine.Scenes.Templates.Register(HeroTemplate, BuildHero);
        // A level whose bounds or formation break the hero's rules is refused before it opens.
    }

    /// <summary>The hero, facing +z: body, contact volumes, model with animator and signal relay, capes,
    /// carried and flying shields, charge effect. Levels set the bounds, speeds and references to
    /// level objects (barrier, meeting point) by field.</summary>
    static void BuildHero(SceneObject root)
    {
        root.tag = "Player";
        root.layer = Layers.Actor;
        var body = root.AddComponent<RigidBody>();
        body.mass = 1f;
        body.useGravity = false;
        // The hero runs on a flat course: height and tilt stay fixed whatever pushes him.
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.45f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        // A volume, not a solid: the hero meets crates, enemies and walls by their triggers, and no
        // contact with the ground may brake a charge.
        capsule.isTrigger = true;

        var hero = root.AddComponent<PlayerController>();
        hero.rig = body;
        root.AddComponent<HitReporter>();
        // In reference-view pixels: a swipe across half the view (540 px) crosses the 7 m road, and
        // a slow, careful drag of 30 px a second (0.6 px a physics step) still clears the dead zone,
        // which only swallows a resting finger's tremble.
        hero.glideSpeed = 0.7f;
        hero.deadZone = 0.25f;
        // The crowd's front rank a step behind the hero: close enough to stay in the view's lower half.
        hero.followBrainOffset = -1.2f;

        var chargeVolume = HeroPart(root, "Charge Volume", Vector3.Zero, "Player", Layers.Actor);
        var charge = chargeVolume.AddComponent<SphereCollider>();
        charge.isTrigger = true;
        charge.radius = 1.3f;
        charge.center = new Vector3(0f, 0.9f, 0.6f);
        charge.enabled = false;
        hero.chargeCollider = charge;
        chargeVolume.AddComponent<HitReporter>();

        var frenzyVolume = HeroPart(root, "Frenzy Volume", Vector3.Zero, "Player", Layers.Actor);
        var frenzyBox = frenzyVolume.AddComponent<BoxCollider>();
        frenzyBox.isTrigger = true;
        frenzyBox.size = new Vector3(3.2f, 2f, 2.4f);
        frenzyBox.center = new Vector3(0f, 1f, 0.6f);
        frenzyVolume.AddComponent<HitReporter>();
        frenzyVolume.SetActive(false);
        hero.frenzyCollider = frenzyVolume;

        var model = HeroPart(root, "Model", Vector3.Zero);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.model = "Hero";
        renderer.primitive = PrimitiveType.Capsule;
        renderer.material = new Material(new Color(0.22f, 0.42f, 0.85f), "Hero");
        var animator = model.AddComponent<Animator>();
        animator.controller = HeroAnimator;
        model.AddComponent<SignalManager>();
        hero.anim = animator;

        // The "Hero" model draws its own cape and shield: the cape flutters while this Cloth is on,
        // and the shield opens as the shield's animator says.
        var cape = HeroPart(model, "Cape", new Vector3(0f, 1.15f, -0.3f));
        hero.capes.Add(cape.AddComponent<Cloth>());

        var shield = HeroPart(model, "Shield", new Vector3(0.25f, 1f, 0.5f));
        var shieldAnimator = shield.AddComponent<Animator>();
        shieldAnimator.controller = ShieldAnimator;
        hero.myShield = shield;
        hero.shieldAnim = shieldAnimator;

        var effect = HeroPart(root, "Charge Effect", new Vector3(0f, 0.9f, -0.3f));
        effect.transform.localRotation = MathX.Euler(0f, 180f, 0f);
        var sparks = effect.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.looping = true;
        sparks.duration = 1f;
        sparks.maxParticles = 120;
        sparks.emissionRate = 60f;
        sparks.startLifetime = 0.4f;
        sparks.startSpeed = 6f;
        sparks.startSpeedSpread = 0.3f;
        sparks.startSize = 0.18f;
        sparks.endSizeFactor = 0f;
        sparks.startColor = new Color(1f, 0.85f, 0.3f);
        sparks.startColorAlt = new Color(1f, 0.45f, 0.1f);
        sparks.coneAngle = 35f;
        sparks.simulationSpace = ParticleSimulationSpace.World;
        hero.chargeEffect = sparks;

        // The throwable shield waits, inactive and kinematic, where the carried one is held.
        var flying = HeroPart(root, "Flying Shield", new Vector3(0.25f, 1f, 0.5f), "FlyingShield", Layers.Debris);
        var flyingBody = TemplateParts.KinematicTrigger(flying, 0.6f);
        flyingBody.mass = 1f;
        Disc(flying, "Shield Face", new Color(0.85f, 0.7f, 0.2f));
        flying.SetActive(false);
        hero.flyingShield = flyingBody;

        // A frenzy shows on the hero himself: a ring of gold light on the road around him, lit with the
        // frenzy volume. Built last, so the rest of the hero keeps its order.
        var aura = HeroPart(frenzyVolume, "Frenzy Aura", new Vector3(0f, 0.05f, 0.3f));
        aura.transform.localScale = new Vector3(3.6f, 0.02f, 3.6f);
        var glow = aura.AddComponent<MeshRenderer>();
        glow.primitive = PrimitiveType.Cylinder;
        glow.castShadows = false;
        glow.material = new Material(new Color(1f, 0.8f, 0.2f, 0.5f), "Frenzy Aura") { emission = new Color(0.6f, 0.45f, 0.1f) };
    }

    static SceneObject HeroPart(SceneObject parent, string name, Vector3 localPosition, string tag = "Untagged", int layer = Layers.Default)
    {
        var obj = new SceneObject(name) { tag = tag, layer = layer };
        obj.transform.SetParent(parent.transform, false);
        obj.transform.localPosition = localPosition;
        return obj;
    }

    /// <summary>A flat cylinder facing forward: the look of both shields.</summary>
    static void Disc(SceneObject parent, string name, Color color)
    {
        var face = HeroPart(parent, name, Vector3.Zero);
        face.transform.localRotation = MathX.Euler(90f, 0f, 0f);
        face.transform.localScale = new Vector3(0.8f, 0.05f, 0.8f);
        var r = face.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Cylinder;
        r.material = new Material(color, "Shield");
    }
}
