using Grainfall.Engine;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// The island gift panel (GiftPanel) the game scene shows for a challenge-island or infinite-level
/// reward. The win-screen sequence finds it as the interface root's gift panel.
/// </summary>
public interface IGiftPanel : IInitializablePanel
{
    /// <summary>Opens the gift; <paramref name="giftOrigin"/> is where on screen it comes from (the game scene
    /// gives none), <paramref name="onRewardAdded"/> runs when the reward is granted and <paramref name="onClosed"/>
    /// when the panel closes.</summary>
    void Show(IslandRewardConfig reward, Transform? giftOrigin, string giftSource, Action? onRewardAdded, Action? onClosed);
}
