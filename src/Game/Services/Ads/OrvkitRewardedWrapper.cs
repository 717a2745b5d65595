namespace Grainfall.Game.Services.Ads;

/// <summary>Rewarded adverts of the publisher SDK by placement name (see <see cref="OrvkitApp"/>). The
/// caller grants its reward in the close callback, and only on true.</summary>
public static class OrvkitRewardedWrapper
{
    public static bool isRewardedAvailable(string? place) => PublisherSdk.IsRewardedAvailable(place);

    /// <summary>Shows the advert when one is available; otherwise <paramref name="onCloseCallback"/> (when
    /// given) runs at once with false.</summary>
    public static void showRewarded(string? place, Action<bool>? onCloseCallback)
    {
        if (PublisherSdk.IsRewardedAvailable(place))
            PublisherSdk.ShowRewarded(place, onCloseCallback);
        else
            onCloseCallback?.Invoke(false);
    }
}
