/*
 * Finds by reflection which frame and trigger hooks a component type overrides, and keeps the
 * answer per type. Component.Attach stores the flags, and Scene reads them to pick update lists,
 * so an Update override missed here would not run.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Canopy.Platform.Core;

/// <summary>
/// A new value also needs a case in Component.CallHook, whose switch ignores unknown ones.
/// </summary>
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

    private const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>
    /// GetOrAdd's argument is evaluated eagerly, so the look-up comes first to spare known types
    /// the reflection.
    /// </summary>
    public static HookFlags For([DynamicallyAccessedMembers(Methods)] Type type) =>
        Cache.TryGetValue(type, out var flags) ? flags : Cache.GetOrAdd(type, Compute(type));

    private static HookFlags Compute([DynamicallyAccessedMembers(Methods)] Type type)
    {
        var flags = HookFlags.None;
        // The strings must match Component's method names; a mismatch gives no flag and no error.
        if (Overrides(type, "Update")) flags |= HookFlags.Update;
        if (Overrides(type, "FixedUpdate")) flags |= HookFlags.FixedUpdate;
        if (Overrides(type, "LateUpdate")) flags |= HookFlags.LateUpdate;
        if (Overrides(type, "OnTriggerEnter", true) || Overrides(type, "OnTriggerStay", true) || Overrides(type, "OnTriggerExit", true))
            flags |= HookFlags.Triggers;
        return flags;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name, bool takesCollider = false)
    {
        var args = takesCollider ? new[] { typeof(Physics.Collider) } : Type.EmptyTypes;
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, args, null);
        // The base definition must be Component's, which rules out a "new" method of the same
        // name; an override inherited from an intermediate class still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
