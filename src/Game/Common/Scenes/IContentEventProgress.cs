using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// The two stored values of a content event that the rules read and the event record does not offer
/// yet (ContentEventData.GetLevelProgress and GetTeaserShownState).
/// </summary>
public interface IContentEventProgress
{
    /// <summary>The number of the event's levels completed.</summary>
    int GetLevelProgress(ContentEventData eventData);

    /// <summary>0 not shown, 1 shown before the unlock condition held, 2 shown with it.</summary>
    int GetTeaserShownState(ContentEventData eventData);
}
