using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

// Death: the body turns to its death colour and falls apart into its parts, the weapon drops, and the
// citizens it held are let go. A death runs once: a second call (the turret's fall on a rider the hero
// already killed) would free the same citizens again and count them twice.
public sealed partial class Enemy
{
    /// <summary>Dies at once, once; <paramref name="delay"/> is accepted and not used.</summary>
#pragma warning disable IDE0060 // the delay is part of the operation's published signature, and unused by it
    public void Die(float delay)
#pragma warning restore IDE0060
    {
        if (isDead) return;
        GameEvents<EnemyKilled>.Raise(new EnemyKilled(type, transform.position));
        isDead = true;
        var body = BodyRenderer();
        if (body.Alive() && dieMaterial != null) body.material = dieMaterial;
        if (dangerMeter.Alive()) dangerMeter.sceneObject.SetActive(false);
        if (isCatchVictim && kidnapped.Alive()) kidnapped.Saved();
        EnableRagdoll();
        for (int i = 0; i < targets.Count; i++)
        {
            var citizen = targets[i];
            if (!citizen.Alive()) continue;
            citizen.chasers.Remove(this);
            citizen.Saved();
        }
    }

    /// <summary>The renderer of the model's body: the first child of the model's object.</summary>
    MeshRenderer? BodyRenderer()
    {
        if (!anim.Alive() || anim.transform.childCount == 0) return null;
        return anim.transform.GetChild(0).GetComponent<MeshRenderer>();
    }

    /// <summary>Leaves any parent (a turret), drops the weapon, stops the model and throws the body parts
    /// ahead of the hero and upward.</summary>
    public void EnableRagdoll()
    {
        transform.SetParent(null, true);
        if (weapon.Alive())
        {
            weapon.isKinematic = false;
            weapon.useGravity = true;
            weapon.transform.SetParent(null, true);
            var box = weapon.GetComponent<BoxCollider>();
            if (box.Alive()) box.enabled = true;
            Show(weapon.GetComponent<MeshRenderer>(), null);
        }
        if (anim.Alive()) anim.enabled = false;

        var hero = PlayerController.sharedInstance;
        var forward = hero.Alive() ? hero.transform.forward : Vector3.UnitZ;
        var impulse = forward * 40f + Vector3.UnitY * 10f;
        var body = BodyRenderer();
        // The animated body gives way to its parts, which are drawn where physics puts them.
        if (body.Alive()) body.enabled = false;
        for (int i = 0; i < ragdolls.Count; i++)
        {
            var part = ragdolls[i];
            if (!part.Alive()) continue;
            part.isKinematic = false;
            part.useGravity = true;
            part.AddForce(impulse, ForceMode.Impulse);
            Show(part.GetComponent<MeshRenderer>(), dieMaterial);
        }
    }

    static void Show(MeshRenderer? renderer, Material? material)
    {
        if (!renderer.Alive()) return;
        renderer.enabled = true;
        if (material != null) renderer.material = material;
    }
}
