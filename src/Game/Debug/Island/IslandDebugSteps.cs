using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Debug.Island;

/// <summary>What the island scenes' two debug panels share: the grants, the unlock of every island and the
/// scene's restart, which rebuilds it from what the grants stored.</summary>
public static class IslandDebugSteps
{
    public static void AddSoftCurrency(int amount) => GameLogicUtil.ResolveActiveGameData()?.ChangeSoftCurrencyCount(amount, null);

    public static void AddHardCurrency(int amount) => GameLogicUtil.ResolveActiveGameData()?.ChangeHardCurrency(amount, null);

    /// <summary>Every island's main building is built at once and every locked island opens, in their order.</summary>
    public static void UnlockAllIslands()
    {
        var islands = IslandSceneManager.Instance?.GameData?.GetIslandsData();
        if (islands == null)
        {
            DDebug.LogWarning("debug: no island scene to unlock the islands in");
            return;
        }
        foreach (IslandData island in islands.GetIslands())
        {
            island.GetBuildings().Find(b => b.IsMainBuilding())?.BuildInstant();
            island.RefreshState(false);
        }
    }

    /// <summary>Loads the active scene again at the end of this frame, without the loading scene.</summary>
    public static void RestartScene()
    {
        var scenes = Runtime.Require().Scenes;
        scenes.Load(scenes.ActiveScene.Name);
    }
}
