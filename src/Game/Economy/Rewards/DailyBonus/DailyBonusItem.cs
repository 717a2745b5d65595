/*
 * Draws a single calendar cell from a day's position, state and reward. DailyBonusPanel
 * instantiates the cell from its prefab and calls Setup, which picks background, banner and status
 * from the state and then opens the one reward group that fits the reward's type. The nested group
 * classes bundle the scene references of a currency reward, and the panel uses them again for its
 * own picture of today's reward. The cell decides nothing about claiming; it keeps and shows what
 * it was last given.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Economy.Rewards.DailyBonus;

/// <summary>One day of the calendar's grid: received, today's (active) or a later day, with its reward.</summary>
public sealed class DailyBonusItem : Behaviour
{
    public enum State
    {
        Received = 0,
        Active = 1,
        Future = 2,
        Hidden = 3,
    }

    [Serializable]
    public sealed class SoftRewardGroup
    {
        public SceneObject? root;
        public Text? amount;
        public SceneObject? iconSmall;
        public SceneObject? iconMedium;
        public SceneObject? iconBig;
    }

    [Serializable]
    public sealed class HardRewardGroup
    {
        public SceneObject? root;
        public Text? amount;
    }

    public SceneObject? backActive;
    public SceneObject? backFuture;
    public SceneObject? backReceived;
    public Image? banner;
    public Color activeBannerColor;
    public Color futureBannerColor;
    public SceneObject? statusActive;
    public LocalizedText? statusFuture;
    public SceneObject? statusReceived;
    public SoftRewardGroup rewardGroupSoft = new();
    public HardRewardGroup rewardGroupHard = new();
    public SceneObject? rewardGroupLuckyBox;
    public SceneObject? rewardGroupChestHard;

    private DailyBonusReward _reward;

    public State ShownState { get; private set; }

    public DailyBonusReward Reward => _reward;

    /// <summary>
    /// Sets the off side of the parts as well as the on side, so a cell can be set up again without
    /// the earlier state or reward staying visible. A scene reference left null is skipped.
    /// </summary>
    public void Setup(int dayIndex, State state, DailyBonusReward reward)
    {
        _reward = reward;
        ShownState = state;
        backReceived?.SetActive(false);
        backActive?.SetActive(state == State.Active);
        // A received day shares the background of the days to come; the received status and the
        // missing banner tell it apart.
        backFuture?.SetActive(state is State.Received or State.Future);
        banner?.SceneObject.SetActive(state != State.Received);
        if (banner != null)
            banner.Color = state == State.Active ? activeBannerColor : futureBannerColor;
        statusFuture?.SceneObject.SetActive(state == State.Future);
        if (statusFuture != null && state == State.Future)
        {
            // Days count from 0 in code and from 1 on screen: dayIndex 6 reads "7".
            statusFuture.SetVal1((dayIndex + 1).ToString(CultureInfo.InvariantCulture));
            statusFuture.RefreshView();
        }
        statusActive?.SetActive(state == State.Active);
        statusReceived?.SetActive(state == State.Received);
        // The groups all go dark first, so the switch has to light just one.
        rewardGroupSoft.root?.SetActive(false);
        rewardGroupHard.root?.SetActive(false);
        rewardGroupLuckyBox?.SetActive(false);
        rewardGroupChestHard?.SetActive(false);
        switch (reward.Type)
        {
            case DailyBonusReward.DailyBonusType.SoftCurrency:
                rewardGroupSoft.root?.SetActive(true);
                if (rewardGroupSoft.amount != null)
                    rewardGroupSoft.amount.Value = GameLogicUtil.FormatAmount(reward.Amount);
                // The limits are inclusive: 100 shows the small icon, 101 and 500 the medium one,
                // 501 the big one.
                rewardGroupSoft.iconSmall?.SetActive(reward.AmountCategory == DailyBonusReward.DailyBonusAmountCategory.Small);
                rewardGroupSoft.iconMedium?.SetActive(reward.AmountCategory == DailyBonusReward.DailyBonusAmountCategory.Medium);
                rewardGroupSoft.iconBig?.SetActive(reward.AmountCategory == DailyBonusReward.DailyBonusAmountCategory.Big);
                break;
            case DailyBonusReward.DailyBonusType.HardCurrency:
                rewardGroupHard.root?.SetActive(true);
                if (rewardGroupHard.amount != null)
                    rewardGroupHard.amount.Value = reward.Amount.ToString(CultureInfo.InvariantCulture);
                break;
            case DailyBonusReward.DailyBonusType.LuckyBox:
                rewardGroupLuckyBox?.SetActive(true);
                break;
            case DailyBonusReward.DailyBonusType.HardCurrencyBox:
                rewardGroupChestHard?.SetActive(true);
                break;
            // A malformed config entry does not get here, as it has already become 0 soft
            // currency; a kind added to the enum without a case does.
            default:
                throw new ArgumentOutOfRangeException(nameof(reward), reward.Type, "Pass a reward of one of the four kinds.");
        }
    }
}
