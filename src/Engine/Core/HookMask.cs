/*
 * Component's constructor calls Of, which reflects over a type on first sight, then serves its
 * mask from the cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Grainfall.Engine;

/// <summary>Which lifecycle hooks a component type overrides, found once per type by reflection,
/// so the frame loop calls only what does something.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
}

internal static class HookMaskExtensions
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// Racing threads may both run Compute, harmlessly, as a type yields the same mask.
    /// </summary>
    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    public static bool Has(this HookMask mask, HookMask hook) => (mask & hook) != 0;

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        foreach (HookMask hook in Enum.GetValues<HookMask>())
        {
            if (hook == HookMask.None)
                continue;
            // Enum names are the lookup keys, so each must match its hook method's name.
            var method = type.GetMethod(hook.ToString(), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // A method hiding a hook with new is its own base definition and fails; an override
            // inherited from an intermediate class passes.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
                mask |= hook;
        }
        return mask;
    }
}
