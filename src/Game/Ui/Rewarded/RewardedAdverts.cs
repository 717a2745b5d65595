/*
 * Picks the source of rewarded adverts, passing calls to the publisher's wrapper unless another
 * implementation is registered in the runtime slot.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Ui.Rewarded;

/// <summary>Where rewarded buttons find their adverts: the runtime's <see cref="IRewardedAdverts"/>, else the publisher's wrapper.</summary>
public static class RewardedAdverts
{
    private static readonly IRewardedAdverts Publisher = new PublisherRewardedAdverts();

    /// <summary>
    /// Looked up on each read, so a caller that keeps the result will not notice a change of slot.
    /// </summary>
    public static IRewardedAdverts Current => RuntimeSlot<IRewardedAdverts>.Get() ?? Publisher;

    private sealed class PublisherRewardedAdverts : IRewardedAdverts
    {
        public bool IsRewardedAvailable(string place) => OrvkitRewardedWrapper.isRewardedAvailable(place);

        public void ShowRewarded(string place, Action<bool> onClose) => OrvkitRewardedWrapper.showRewarded(place, onClose);
    }
}
