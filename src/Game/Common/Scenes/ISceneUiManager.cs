namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// What the rules facade takes from a scene's interface manager. Members typed object stand for panels
/// whose classes other subsystems still have to write. The puzzle scene's manager has no content-event
/// panels and answers null for them.
/// </summary>
public interface ISceneUiManager
{
    /// <summary>The ball-skin shop panel ("UI/Shop Panel"), created on first use.</summary>
    object? ObtainShop();

    /// <summary>The currency shop.</summary>
    object? CurrencyShop { get; }

    /// <summary>The rectangle of the scene's canvas.</summary>
    object? GetCanvasRect();

    IContentEventTeaser? GetContentEventTeaser();

    IContentEventPanel? GetContentEventPanel();

    /// <summary>The content event's energy refill popup, created on first use.</summary>
    object? ObtainContentEventEnergyRefillPopup();

    /// <summary>The gift panel.</summary>
    object? GiftPanel { get; }
}
