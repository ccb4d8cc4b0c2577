using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// What the renderer remembers about each drawn model: its animators and cloth (looked up again now
/// and then, since templates add components after the first frame), how fast it moves, and how far
/// its shield is open.
/// </summary>
internal sealed class ModelStates
{
    const int LookupEvery = 30;

    internal sealed class State
    {
        public Animator? animator;
        public Animator? shieldAnimator;
        public Cloth? cloth;
        public AegisRun.Game.Citizen? citizen;
        public int lookedUp;
        public bool found;
        public Vector3 lastPosition;
        public bool hasLast;
        public float speed;
        public float shield;
        public float shieldTarget;
        public uint variation;
        /// <summary>The palette, worked out again only when the material's colour changes.</summary>
        public Models.Palette palette;
        public Color paletteFor;
        public bool paletteSafe;
        public Models.ProceduralModel? paletteModel;

        /// <summary>Back to a fresh state, for the next model that takes it.</summary>
        public void Reset()
        {
            animator = shieldAnimator = null;
            cloth = null;
            citizen = null;
            lookedUp = 0;
            found = hasLast = false;
            lastPosition = default;
            speed = shield = shieldTarget = 0f;
            variation = 0;
            palette = default;
            paletteFor = default;
            paletteModel = null;
        }
    }

    /// <summary>States made up front: characters that first show in play (citizens met, enemies woken)
    /// take one of these, so no frame allocates for them.</summary>
    const int Spares = 96;

    readonly Dictionary<MeshRenderer, State> states = new(128);
    readonly List<MeshRenderer> dead = new(32);
    readonly List<Animator> animators = new(8);
    readonly Stack<State> spare = new(Spares);

    public ModelStates()
    {
        for (int i = 0; i < Spares; i++) spare.Push(new State());
        _ = states.Keys; // made once here rather than at the first prune
    }

    public State For(MeshRenderer renderer, int frame)
    {
        if (!states.TryGetValue(renderer, out var s))
        {
            s = spare.Count > 0 ? spare.Pop() : new State();
            s.variation = (uint)renderer.sceneObject.creationIndex * 2654435761u;
            states.Add(renderer, s);
        }
        if (!s.found || frame - s.lookedUp >= LookupEvery) LookUp(renderer, s, frame);
        return s;
    }

    void LookUp(MeshRenderer renderer, State s, int frame)
    {
        s.lookedUp = frame;
        s.found = true;
        var obj = renderer.sceneObject;
        // An enemy's figure is the first child of the object that carries its animator.
        s.animator = obj.GetComponent<Animator>() ?? obj.transform.parent?.GetComponent<Animator>();
        s.cloth = obj.GetComponentInChildren<Cloth>(includeInactive: true);
        s.citizen = obj.GetComponent<AegisRun.Game.Citizen>() ?? obj.transform.parent?.GetComponent<AegisRun.Game.Citizen>();
        // The carried shield's own animator sits on an object below the character.
        s.shieldAnimator = null;
        animators.Clear();
        obj.GetComponentsInChildren(animators, includeInactive: true);
        for (int i = 0; i < animators.Count; i++)
            if (animators[i] != s.animator) { s.shieldAnimator = animators[i]; break; }
    }

    /// <summary>Updates speed and shield opening for this frame.</summary>
    public static void Advance(State s, Vector3 position, float dt)
    {
        if (s.hasLast && dt > 1e-5f)
        {
            float v = Vector3.Distance(position, s.lastPosition) / dt;
            if (v > 60f) v = 0f; // a teleport, not a run
            s.speed += (v - s.speed) * MathF.Min(1f, dt * 6f);
        }
        s.lastPosition = position;
        s.hasLast = true;

        // The shield's own animator says open or close and stays so; without one the frenzy flag decides.
        var shieldAnim = s.shieldAnimator ?? s.animator;
        var name = shieldAnim?.currentStateName;
        if (name == "open") s.shieldTarget = 1f;
        else if (name == "close") s.shieldTarget = 0f;
        else if (s.shieldAnimator == null) s.shieldTarget = s.animator != null && s.animator.GetBool("Frenzy") ? 1f : 0f;
        s.shield += (s.shieldTarget - s.shield) * MathF.Min(1f, dt * 8f);
    }

    /// <summary>Forgets renderers that are gone.</summary>
    public void Prune()
    {
        dead.Clear();
        foreach (var r in states.Keys) if (!r.IsAlive) dead.Add(r);
        foreach (var r in dead)
            if (states.Remove(r, out var s))
            {
                s.Reset();
                spare.Push(s);
            }
    }
}
