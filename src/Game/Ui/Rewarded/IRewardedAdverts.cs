namespace Grainfall.Game.Ui.Rewarded;

/// <summary>
/// The rewarded adverts a <see cref="RewardedButtonHandler"/> plays. The game runs on the publisher's
/// wrapper (<see cref="RewardedAdverts.Current"/>); a test installs its own as a runtime service to walk
/// the "no advert ready" paths, which the desktop publisher never takes.
/// </summary>
public interface IRewardedAdverts
{
    bool IsRewardedAvailable(string place);

    /// <summary>Shows the advert; <paramref name="onClose"/> runs once, true when the reward was earned, and
    /// at once with false when no advert is ready.</summary>
    void ShowRewarded(string place, Action<bool> onClose);
}
