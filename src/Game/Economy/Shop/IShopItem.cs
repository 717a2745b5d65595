using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Economy.Shop;

/// <summary>One cell of the currency shop: shows a pack, carries out its purchase and reports a completed one
/// through its buy callbacks (where the bought amount starts its flight, and how much).</summary>
public interface IShopItem
{
    SceneObject SceneObject { get; }

    OfferPackConfig Pack { get; }

    /// <summary>Currency cells keep only the last callback; pack views keep every one.</summary>
    void AddBuyCallback(Action<Vector3, int> callback);

    /// <summary>Raised once a special pack (offer, starter pack) has been bought.</summary>
    event Action? Bought;
}
