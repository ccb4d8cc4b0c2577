namespace AegisRun.Platform;

/// <summary>
/// Delivers animation events by name. The receiving operation of each behaviour type is chosen at build
/// time (the type's generated table: the public operation of that name that returns nothing and takes
/// nothing or one string, float or int, a parameterless one preferred), so raising an event costs a
/// name switch per behaviour and no reflection.
/// </summary>
internal static class AnimationEventDispatch
{
    /// <summary>Calls <paramref name="e"/>'s operation on every behaviour of the animator's object that
    /// has one, the animator itself excepted; returns how many received it.</summary>
    public static int Raise(Animator animator, in AnimationEvent e)
    {
        var comps = animator.sceneObject.Components;
        int received = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b == animator || b.destroyed) continue;
            var receiver = (b.binding ?? ComponentTable.Of(b.GetType())).Receiver(e.function);
            if (receiver == null) continue;
            received++;
            try { receiver(b, e); } catch (Exception ex) { CallbackFailure.Handle(ex, b); }
        }
        return received;
    }

    /// <summary>Resolves, ahead of play, the receiver of every event <paramref name="controller"/>'s clips
    /// raise on the behaviours of the animator's object: the first use of a receiver makes its delegate,
    /// which should happen at load, not in the frame the event fires.</summary>
    public static void Prepare(Animator animator, AnimatorController controller)
    {
        var comps = animator.sceneObject.Components;
        var states = controller.States;
        for (int s = 0; s < states.Count; s++)
        {
            var events = states[s].events;
            for (int e = 0; e < events.Count; e++)
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Behaviour b && b != animator) _ = (b.binding ?? ComponentTable.Of(b.GetType())).Receiver(events[e].function);
        }
    }

    /// <summary>True the first time this engine sees (<paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>): one warning per problem, not per frame.</summary>
    public static bool FirstTime(string a, string b, string c)
    {
        return EngineServices.Current.GetOrAdd<WarnedAnimationEvents>().seen.Add((a, b, c));
    }
}

/// <summary>The animation problems an engine has warned of already (one of its services).</summary>
internal sealed class WarnedAnimationEvents
{
    public readonly HashSet<(string, string, string)> seen = [];
}
