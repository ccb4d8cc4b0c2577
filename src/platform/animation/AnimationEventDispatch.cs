using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace AegisRun.Platform;

/// <summary>
/// Delivers animation events by name. The receiving operation of a behaviour type is found by
/// reflection once per (type, name), the first time it is needed, and kept as a typed delegate, so
/// raising an event costs a dictionary look-up per behaviour and no reflection.
/// </summary>
internal static class AnimationEventDispatch
{
    static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, EventInvoker?>> cache = new();
    static readonly ConditionalWeakTable<Engine, HashSet<(string, string, string)>> warned = new();

    /// <summary>Calls <paramref name="e"/>'s operation on every behaviour of the animator's object that
    /// has one, the animator itself excepted; returns how many received it.</summary>
    public static int Raise(Animator animator, in AnimationEvent e)
    {
        var comps = animator.sceneObject.Components;
        int received = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b == animator || b.destroyed) continue;
            var invoker = Find(b.GetType(), e.function);
            if (invoker == null) continue;
            received++;
            try { invoker.Invoke(b, e); } catch (Exception ex) { CallbackFailure.Handle(ex, b); }
        }
        return received;
    }

    /// <summary>Finds, ahead of play, the receiver of every event <paramref name="controller"/>'s clips
    /// raise on the behaviours of the animator's object, so the first event in play costs no reflection.</summary>
    public static void Prepare(Animator animator, AnimatorController controller)
    {
        var comps = animator.sceneObject.Components;
        var states = controller.States;
        for (int s = 0; s < states.Count; s++)
        {
            var events = states[s].events;
            for (int e = 0; e < events.Count; e++)
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Behaviour b && b != animator) Find(b.GetType(), events[e].function);
        }
    }

    static EventInvoker? Find(Type type, string function)
    {
        var byName = cache.GetOrAdd(type, static _ => new ConcurrentDictionary<string, EventInvoker?>(StringComparer.Ordinal));
        return byName.GetOrAdd(function, static (name, t) => Resolve(t, name), type);
    }

    /// <summary>The public instance operation <paramref name="name"/> of <paramref name="type"/> that returns
    /// nothing and takes nothing or one string, float or int; a parameterless one is preferred.</summary>
    static EventInvoker? Resolve(Type type, string name)
    {
        MethodInfo? best = null;
        int bestRank = int.MaxValue;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
            if (m.DeclaringType == null || !typeof(Behaviour).IsAssignableFrom(m.DeclaringType)) continue;
            var ps = m.GetParameters();
            int rank = ps.Length switch
            {
                0 => 0,
                1 when ps[0].ParameterType == typeof(string) => 1,
                1 when ps[0].ParameterType == typeof(float) => 2,
                1 when ps[0].ParameterType == typeof(int) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank) { best = m; bestRank = rank; }
        }
        if (best == null) return null;
        var owner = best.DeclaringType!;
        var (invokerType, delegateType) = bestRank switch
        {
            0 => (typeof(NoArgInvoker<>), typeof(Action<>).MakeGenericType(owner)),
            1 => (typeof(StringInvoker<>), typeof(Action<,>).MakeGenericType(owner, typeof(string))),
            2 => (typeof(FloatInvoker<>), typeof(Action<,>).MakeGenericType(owner, typeof(float))),
            _ => (typeof(IntInvoker<>), typeof(Action<,>).MakeGenericType(owner, typeof(int))),
        };
        var call = best.CreateDelegate(delegateType);
        return (EventInvoker)Activator.CreateInstance(invokerType.MakeGenericType(owner), call)!;
    }

    /// <summary>True the first time this engine sees (<paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>): one warning per problem, not per frame.</summary>
    public static bool FirstTime(string a, string b, string c)
    {
        var set = warned.GetValue(Engine.Current, static _ => new HashSet<(string, string, string)>());
        return set.Add((a, b, c));
    }

    abstract class EventInvoker
    {
        public abstract void Invoke(Behaviour target, in AnimationEvent e);
    }

    sealed class NoArgInvoker<T>(Action<T> call) : EventInvoker where T : Behaviour
    {
        public override void Invoke(Behaviour target, in AnimationEvent e) => call((T)target);
    }

    sealed class StringInvoker<T>(Action<T, string> call) : EventInvoker where T : Behaviour
    {
        public override void Invoke(Behaviour target, in AnimationEvent e) => call((T)target, e.stringParameter ?? "");
    }

    sealed class FloatInvoker<T>(Action<T, float> call) : EventInvoker where T : Behaviour
    {
        public override void Invoke(Behaviour target, in AnimationEvent e) => call((T)target, e.floatParameter);
    }

    sealed class IntInvoker<T>(Action<T, int> call) : EventInvoker where T : Behaviour
    {
        public override void Invoke(Behaviour target, in AnimationEvent e) => call((T)target, e.intParameter);
    }
}
