using Grainfall.Game.Data.Root;
using Grainfall.Game.Services;

namespace Grainfall.Game.Islands.Root;

/// <summary>What the services read of an island scene: its root's player data, and the island with its
/// highest completed level (the interstitial before a level reports where the player came from).</summary>
public sealed class IslandSceneServicesContext(IslandSceneManager manager) : SceneDataServicesContext
{
    protected override GameData? Data => manager.IsAlive ? manager.GameData : null;

    public override GameSceneSession? GetGameSceneSession() => null;

    public override IslandSceneProgress? GetIslandSceneProgress()
    {
        if (Data is not { } data)
            return null;
        var island = data.GetIslandsData().FindIsland(manager.ThisIslandId, false);
        return island == null ? null : new IslandSceneProgress(island.Id, island.GetLevelsData().GetMaxAchievedLevel());
    }
}
