using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Mechanics.Shared;

/// <summary>One warning per object for a mechanism a template left without what it needs (a switch with no
/// target, a teleport without an exit, a fuse with no length): said once, and the mechanism then does nothing.</summary>
public static class MechanismLog
{
    public static void MissingLink(Component component, string what) =>
        DDebug.LogWarning($"{component.GetType().Name} on '{component.SceneObject.Path}': {what}; it does nothing");

    /// <summary>One warning for a value a template set that cannot be used; <paramref name="what"/> says the
    /// value and what the mechanism does instead.</summary>
    public static void BadValue(Component component, string what) =>
        DDebug.LogWarning($"{component.GetType().Name} on '{component.SceneObject.Path}': {what}");
}
