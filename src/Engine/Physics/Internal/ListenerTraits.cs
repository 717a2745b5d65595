using System.Collections.Concurrent;

namespace Grainfall.Engine.Physics;

[Flags]
internal enum ListenerHooks : byte
{
    None = 0,
    Begin = 1,
    Stay = 2,
    End = 4,
}

/// <summary>Which of the optional listener methods a component type really implements (the interfaces
/// give empty defaults), found once per type, so steps that only rest do not queue Stay for nobody.</summary>
internal static class ListenerTraits
{
    private static readonly ConcurrentDictionary<Type, ListenerHooks> Contact = new();
    private static readonly ConcurrentDictionary<Type, ListenerHooks> Trigger = new();

    public static ListenerHooks ContactHooks(Type type) => Contact.GetOrAdd(type, static t => Compute(t, typeof(IContactListener2D),
        nameof(IContactListener2D.OnContactStay), nameof(IContactListener2D.OnContactEnd)));

    public static ListenerHooks TriggerHooks(Type type) => Trigger.GetOrAdd(type, static t => Compute(t, typeof(ITriggerListener2D),
        nameof(ITriggerListener2D.OnTriggerStay), nameof(ITriggerListener2D.OnTriggerExit)));

    private static ListenerHooks Compute(Type type, Type listener, string stay, string end)
    {
        if (!listener.IsAssignableFrom(type))
            return ListenerHooks.None;
        var hooks = ListenerHooks.Begin;
        var map = type.GetInterfaceMap(listener);
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
        {
            // a default body left alone maps to the interface's own method
            if (map.TargetMethods[i].DeclaringType == listener)
                continue;
            if (map.InterfaceMethods[i].Name == stay)
                hooks |= ListenerHooks.Stay;
            else if (map.InterfaceMethods[i].Name == end)
                hooks |= ListenerHooks.End;
        }
        return hooks;
    }
}
