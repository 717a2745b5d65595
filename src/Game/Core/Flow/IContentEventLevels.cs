using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Core.Flow;

/// <summary>
/// The level side of a content event that its flow plays: the event's levels, its stored level progress
/// (the levels completed, which is the next level to play), the items each level asks for and the items
/// collected over the event.
/// </summary>
public interface IContentEventLevels
{
    LevelsData GetLevelsData(ContentEventData eventData);

    int GetLevelsAmount(ContentEventData eventData);

    int GetLevelProgress(ContentEventData eventData);

    /// <summary>A value outside 0 to the level count is logged and stored clamped.</summary>
    void SetLevelProgress(ContentEventData eventData, int levelProgress);

    int GetTargetItemsOnLevel(ContentEventData eventData, int level);

    void ChangeCollectedItems(ContentEventData eventData, int amount);
}
