using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Copies of templates made ahead, while a level opens, so that a bullet or an effect appearing in play
/// allocates nothing. One per scene, made at the first <see cref="Reserve"/> or <see cref="Spawn"/>; it
/// goes with its scene. A spawn from an empty reserve makes a copy there and then. A copy handed to
/// <see cref="Recycle"/> goes back to its reserve, inactive, once its time is up; a copy that is
/// destroyed is simply gone.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    /// <summary>Where reserved copies wait, out of sight and out of reach.</summary>
    static readonly Vector3 Parking = new(0f, -200f, 0f);

    // The pool is one of the engine's services, so engines side by side keep their own.
    sealed class Slot
    {
        public SpawnPool? pool;
    }

    readonly Dictionary<Template, Stack<SceneObject>> reserves = new(8);
    readonly Dictionary<SceneObject, Template> origins = new(32);
    readonly List<(SceneObject obj, float due)> returns = new(32);

    static SpawnPool Current
    {
        get
        {
            var slot = EngineServices.Current.GetOrAdd<Slot>();
            if (slot.pool.Alive()) return slot.pool;
            slot.pool = new SceneObject("Spawn Pool").AddComponent<SpawnPool>();
            return slot.pool;
        }
    }

    /// <summary>Makes sure at least <paramref name="count"/> more copies of <paramref name="template"/> wait in reserve.</summary>
    public static void Reserve(Template template, int count)
    {
        var pool = Current;
        var stack = pool.StackFor(template);
        for (int i = 0; i < count; i++)
        {
            var copy = template.Instantiate(Parking, Quaternion.Identity);
            copy.SetActive(false);
            pool.origins.Add(copy, template);
            stack.Push(copy);
        }
    }

    /// <summary>A copy of <paramref name="template"/> at the given place, active: from the reserve when one waits.</summary>
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        var pool = Current;
        var stack = pool.StackFor(template);
        while (stack.Count > 0)
        {
            var copy = stack.Pop();
            if (!copy.Alive()) continue;
            copy.transform.SetParent(null, false);
            copy.transform.position = position;
            copy.transform.rotation = rotation;
            copy.SetActive(true);
            return copy;
        }
        return template.Instantiate(position, rotation);
    }

    /// <summary>Puts a pooled copy back in reserve <paramref name="seconds"/> of game time from now; a copy
    /// the pool did not make is destroyed then instead.</summary>
    public static void Recycle(SceneObject obj, float seconds)
    {
        var pool = Current;
        if (!pool.origins.ContainsKey(obj))
        {
            Destroy(obj, seconds);
            return;
        }
        pool.returns.Add((obj, Time.time + seconds));
    }

    Stack<SceneObject> StackFor(Template template)
    {
        if (!reserves.TryGetValue(template, out var stack))
        {
            stack = new Stack<SceneObject>(8);
            reserves.Add(template, stack);
        }
        return stack;
    }

    protected override void Update()
    {
        if (returns.Count == 0) return;
        float now = Time.time;
        int kept = 0;
        for (int i = 0; i < returns.Count; i++)
        {
            var r = returns[i];
            if (!r.obj.Alive()) continue;
            if (r.due > now)
            {
                returns[kept++] = r;
                continue;
            }
            r.obj.SetActive(false);
            r.obj.transform.position = Parking;
            if (origins.TryGetValue(r.obj, out var template)) StackFor(template).Push(r.obj);
        }
        returns.RemoveRange(kept, returns.Count - kept);
    }

    protected override void OnDestroy()
    {
        if (sceneObject.services.Find<Slot>() is { } slot && slot.pool == this) slot.pool = null;
    }
}
