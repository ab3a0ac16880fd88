/*
 * Reflects over a component type once to turn its overridden hooks into flags, which
 * Component.Attach stores and Scene tests to pick the update lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Canopy.Platform.Core;

internal enum Hook { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy, TriggerEnter, TriggerStay, TriggerExit }

[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Triggers = 8,
}

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, though one result is kept, so Compute
    /// must tolerate repeats.
    /// </summary>
    public static HookFlags For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookFlags Compute(Type type)
    {
        Scheduler.Learn(type);
        var flags = HookFlags.None;
        if (Overrides(type, "Update")) flags |= HookFlags.Update;
        if (Overrides(type, "FixedUpdate")) flags |= HookFlags.FixedUpdate;
        if (Overrides(type, "LateUpdate")) flags |= HookFlags.LateUpdate;
        // Any one trigger override sets the shared bit: Update plus OnTriggerExit gives 1 | 8 = 9.
        if (Overrides(type, "OnTriggerEnter", true) || Overrides(type, "OnTriggerStay", true) || Overrides(type, "OnTriggerExit", true))
            flags |= HookFlags.Triggers;
        return flags;
    }

    private static bool Overrides(Type type, string name, bool takesCollider = false)
    {
        var args = takesCollider ? new[] { typeof(Physics.Collider) } : Type.EmptyTypes;
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, args, null);
        // An override in an intermediate base class counts; a method that hides the hook with
        // "new" doesn't, since its base definition isn't Component's.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
