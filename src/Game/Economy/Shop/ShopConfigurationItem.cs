namespace Grainfall.Game.Economy.Shop;

/// <summary>What one way of opening the shop shows: the pack ids of its default and more-offers pages.</summary>
[Serializable]
public class ShopConfigurationItem
{
    public string type = ShopConfigurationType.Default;
    public bool showDefaultPageFirst = true;
    public bool onePaged;

    /// <summary>The pack the more-offers page scrolls to; empty: it does not scroll.</summary>
    public string morePageAnchorId = "";

    public string[] defaultPagePackIds = Array.Empty<string>();
    public string[] morePagePackIds = Array.Empty<string>();
}
