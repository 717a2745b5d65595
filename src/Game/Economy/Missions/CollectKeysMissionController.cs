/*
 * Subscribes to the ChestKeys resource and adds one step per change event. The new amount is
 * ignored, so a jump from 2 to 5 in a single event still counts one.
 */
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each change of the chest keys, up or down, counts one.</summary>
public sealed class CollectKeysMissionController : DailyMissionController
{
    public CollectKeysMissionController(GameData gameData)
        : base(gameData.GetDailyMissionsData(), DailyMissionType.CollectKeys)
    {
        _ = gameData;
        var keys = ResourceManager.GetResourceObservable(ResourceType.ChestKeys);
        keys.OnChange += KeysAmountChanged;
    }

    public void KeysAmountChanged(int keys) => TryIncrementProgress();
}
