using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Economy.Offers;

/// <summary>What a bought offer pack grants: the pack is marked bought, a unique ball becomes owned and
/// selected, every other item changes its resource with the source offer id + "_" + product id.</summary>
public static class OfferRewardApplyer
{
    public static void ApplyReward(OfferPackConfig pack, string offerId, OfferPackData? packData)
    {
        ArgumentNullException.ThrowIfNull(pack);
        packData?.IsBought.SetValue(true);
        string source = offerId + "_" + pack.purchaseId;
        foreach (var item in pack.items)
        {
            var type = ResourceType.FromName(item.name);
            if (type is ResourceType.UniqueBall ball)
            {
                GameLogicUtil.SetBallOwned(ball.BallId);
                GameLogicUtil.SelectBall(ball.BallId);
            }
            else if (type != ResourceType.Undefined)
            {
                ResourceManager.ChangeByAmount(type, item.amount, source);
            }
        }
    }
}
