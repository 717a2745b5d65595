using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// What the rules facade takes from a scene's interface manager. The puzzle scene's manager has no
/// content-event panels and answers null for them.
/// </summary>
public interface ISceneUiManager
{
    /// <summary>The ball-skin shop panel ("UI/Shop Panel"), created on first use.</summary>
    UiScreen? ObtainShop();

    /// <summary>None until the economy installs its factory.</summary>
    ICurrencyShop? CurrencyShop { get; }

    /// <summary>The rectangle of the scene's canvas.</summary>
    RectTransform? GetCanvasRect();

    IContentEventTeaser? GetContentEventTeaser();

    IContentEventPanel? GetContentEventPanel();

    /// <summary>The content event's energy refill popup, created on first use.</summary>
    DynamicResource? ObtainContentEventEnergyRefillPopup();

    IGiftPanel? GiftPanel { get; }

    /// <summary>Where the starter pack gift panel is made on demand; none in a scene without it.</summary>
    DynamicResourceProvider? GetStarterPackGiftPanelProvider();
}
