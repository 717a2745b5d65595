using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Mechanics.Shared;

/// <summary>Says once per object that lava met something cold in a scene without an obsidian maker: the drop
/// just goes.</summary>
public static class ObsidianLog
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Component, object> Said = new();

    public static void Missing(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (Said.TryGetValue(component, out _))
            return;
        Said.Add(component, component);
        DDebug.LogWarning($"{component.GetType().Name} on '{component.SceneObject.Path}': no obsidian maker in the scene; the lava drop is only destroyed");
    }
}
