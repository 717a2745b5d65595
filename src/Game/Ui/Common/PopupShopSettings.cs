using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Common;

/// <summary>Where a popup's content sits with and without its embedded shop (interface units).</summary>
[Serializable]
public sealed class PopupShopSettings
{
    /// <summary>The rectangle that moves and resizes.</summary>
    public RectTransform? contentOffset;

    /// <summary>The embedded conversion shop; none for a popup without one.</summary>
    public IGemsShopController? gemsShopController;

    public float yPosWithShop;
    public float heightWithShop;
    public float yPosWithoutShop;
    public float heightWithoutShop;
}
