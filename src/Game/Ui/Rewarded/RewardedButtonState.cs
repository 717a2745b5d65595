namespace Grainfall.Game.Ui.Rewarded;

/// <summary>What a rewarded-advert button offers right now.</summary>
public enum RewardedButtonState
{
    /// <summary>An advert is ready for the placement, or the reward is forced free.</summary>
    RewardedAvailable = 0,

    /// <summary>No advert is ready; the button is not interactable and its loader spins.</summary>
    RewardedNotAvailable = 1,

    /// <summary>The button lets the player skip the advert; a click grants at once.</summary>
    Vip = 2,
}
