using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// The two stored values of a content event that the rules read; a seam so rule tests can answer
/// without a stored event.
/// </summary>
public interface IContentEventProgress
{
    /// <summary>The number of the event's levels completed.</summary>
    int GetLevelProgress(ContentEventData eventData);

    /// <summary>0 not shown, 1 shown before the unlock condition held, 2 shown with it.</summary>
    int GetTeaserShownState(ContentEventData eventData);
}
