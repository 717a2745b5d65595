namespace Grainfall.Game.Core.Seams;

/// <summary>
/// The scene's offers (OffersManager): which offers may show, their icons and their popups. The island
/// scene asks it when it starts; the game scene's has no icons and no queue.
/// </summary>
public interface IOffersManager
{
    /// <summary>Shows the icon of every offer that may show and queues their popups within the quotas.</summary>
    void OnIslandSceneStarted();

    /// <summary>Queues the popup of the best offer that may show, with an extra close action; false when none may.</summary>
    bool TryShowPopup(Action? onCloseAction);
}
