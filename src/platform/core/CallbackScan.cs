/*
 * Works out which engine callbacks a behaviour type overrides and returns them as flags, so the
 * registry lists a behaviour only for those. Of caches the answer per type, because Scan has to
 * probe each name by reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace AegisRun.Platform;

/// <summary>Finds, once per type, which callbacks a behaviour type overrides.</summary>
internal static class CallbackScan
{
    static readonly ConcurrentDictionary<Type, CallbackSet> cache = new();

    public static CallbackSet Of(Type type) => cache.GetOrAdd(type, Scan);

    static CallbackSet Scan(Type type)
    {
        var set = CallbackSet.None;
        if (Overrides(type, "Update")) set |= CallbackSet.Update;
        if (Overrides(type, "LateUpdate")) set |= CallbackSet.LateUpdate;
        if (Overrides(type, "FixedUpdate")) set |= CallbackSet.FixedUpdate;
        if (Overrides(type, "PausedUpdate")) set |= CallbackSet.PausedUpdate;
        if (Overrides(type, "OnTriggerEnter")) set |= CallbackSet.TriggerEnter;
        if (Overrides(type, "Start")) set |= CallbackSet.Start;
        if (Overrides(type, "OnDestroy")) set |= CallbackSet.Destroy;
        if (Overrides(type, "OnEnable")) set |= CallbackSet.Enable;
        if (Overrides(type, "OnDisable")) set |= CallbackSet.Disable;
        return set;
    }

    static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, flags | BindingFlags.DeclaredOnly);
            // Walking up the bases also finds an override inherited from an intermediate class.
            // The base-definition test rejects a method that merely shares the name, such as a
            // private Update declared without override, since its definition starts in the
            // subclass.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
