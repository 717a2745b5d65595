using Grainfall.Game.Common.Components;

namespace Grainfall.Game.Islands.Root;

/// <summary>The island scenes' holder of shared audio sources: the interface's clicks.</summary>
public sealed class IslandSoundsManager : SoundsManager
{
    /// <summary>The scene's sounds manager when it is an island scene's.</summary>
    public static IslandSoundsManager? Instance => InternalInstance as IslandSoundsManager;

    // Instance reads the base's slot directly; nothing else to copy
    protected override void RefreshInstance()
    {
    }
}
