/*
 * Runs the login calendar from display to claim. Init must come before anything else and Show
 * calls it when needed; Show then rebuilds the cells from DailyBonusData and remembers today's
 * reward for the claim handlers. A plain claim or a finished advert saves a currency reward first
 * and animates it afterwards, so closing early loses only the animation. Box days hide the panel
 * and pass to the host, and the day counts as claimed only once the host's side reports or records
 * it. Every way out ends in Hide, which raises Hidden.
 */
using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets.Collect;

namespace Grainfall.Game.Economy.Rewards.DailyBonus;

/// <summary>
/// The login calendar: every day as a cell, today's reward granted by the claim button (currencies at once,
/// a hard-currency box through the host's chest, a lucky box through the host), and a currency reward doubled
/// for a rewarded advert. A day is handed out once: a second visit the same day finds it received.
/// </summary>
public sealed class DailyBonusPanel : Behaviour
{
    public const string CurrencySource = "daily_mission";
    public const string RewardedPlacement = "ad_rewarded_daily_bonus";
    public const string TriggerDisappear = "disappear";
    public const string TriggerFocusChest = "focusChest";
    public const string BoolIncrease = "increase";
    /// <summary>
    /// Length of the count-up from the plain to the doubled amount, in unscaled seconds.
    /// </summary>
    public const float MultiplySeconds = 1.3f;
    public const string KeyClaim = "daily_bonus_panel_button_claim";
    public const string KeyClose = "daily_bonus_panel_button_close";

    public Transform? gridParent;
    public DailyBonusItem? dayCellPrefab;
    public Button? buttonClose;
    public Button? buttonClaim;
    public LocalizedText? buttonClaimText;
    public Animator? buttonClaimAnimator;
    public RectTransform? buttonClaimHolder;
    public RewardedButtonHandler? buttonClaimWithRewarded;
    public RectTransform? buttonClaimWithRewardedHolder;
    public DailyBonusItem.SoftRewardGroup rewardGroupSoft = new();
    public DailyBonusItem.HardRewardGroup rewardGroupHard = new();
    public SceneObject? rewardGroupHardChest;
    public SceneObject? rewardGroupLuckyBox;
    public IDailyBonusHost? host;

    private DailyBonusData? _data;
    private CollectAnimation? _flight;
    private DailyBonusReward _activeReward;
    /// <summary>
    /// Today's amount before any doubling; Show resets it to 0, and it stays 0 when nothing can be
    /// claimed.
    /// </summary>
    private int _rewardAmount;
    /// <summary>
    /// True when today's reward is a currency, which is the condition for offering the doubling
    /// advert.
    /// </summary>
    private bool _hasCurrencyTarget;
    /// <summary>
    /// Set once a claim has gone through and cleared by the next Show; meanwhile the close button
    /// does nothing and another click on claim just hides the panel.
    /// </summary>
    private bool _claiming;
    /// <summary>
    /// Both places are read once in Init, because Show moves the claim button's holder and a later
    /// reading could return the moved place.
    /// </summary>
    private System.Numerics.Vector2 defaultClaimPos;
    private System.Numerics.Vector2 defaultClaimWithRewardedPos;

    public DailyBonusData? Data => _data;

    public bool IsClaiming => _claiming;

    /// <summary>The claimed currency on its way to its counter.</summary>
    public CollectAnimation? Flight => _flight;

    /// <summary>
    /// Built anew from the grid's children at each call; cells being destroyed are left out, so
    /// after a second Show the old days are not counted with the new ones.
    /// </summary>
    public IReadOnlyList<DailyBonusItem> Cells => gridParent == null ? Array.Empty<DailyBonusItem>()
        : Enumerable.Range(0, gridParent.ChildCount).Select(i => gridParent.GetChild(i).SceneObject.GetComponent<DailyBonusItem>()!)
            .Where(c => c != null && !c.SceneObject.IsDestroying).ToList();

    /// <summary>
    /// Good for one Hide: the subscribers are dropped as they are called, so whoever wants the next
    /// one must subscribe again.
    /// </summary>
    public event Action? Hidden;

    /// <summary>
    /// Call it once, since a second call would add the click listeners again and run each handler
    /// twice per click. It leaves the panel inactive until Show.
    /// </summary>
    public void Init()
    {
        _data = new DailyBonusData();
        buttonClaim?.onClick.AddListener(OnClaimClick);
        PublisherSdk.RewardedOfferExists(RewardedPlacement);
        // The flag goes in as a function, so the handler reads its current value and not the one
        // it had during Init.
        buttonClaimWithRewarded?.Init(RewardedPlacement, OnClaimWithRewardedResult, () => _claiming);
        buttonClose?.onClick.AddListener(OnCloseClick);
        if (buttonClaimHolder != null)
            defaultClaimPos = buttonClaimHolder.AnchoredPosition;
        if (buttonClaimWithRewardedHolder != null)
            defaultClaimWithRewardedPos = buttonClaimWithRewardedHolder.AnchoredPosition;
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Answers without opening the panel, but false until Init has created the data. Asking can
    /// write: Refresh sets the next index back to 0 when the streak has lapsed.
    /// </summary>
    public bool HasRewardToClaim()
    {
        if (_data == null)
            return false;
        // Must precede the check: after the last of 7 days the index is 7 and nothing is available
        // until Refresh starts the calendar over.
        _data.Refresh();
        return _data.IsDailyBonusAvailable();
    }

    public void Show()
    {
        if (_data == null)
            Init();
        var data = _data!;
        if (gridParent != null)
        {
            // Runs from the last child to the first, so the indexes still to visit hold even if a
            // child leaves the list at once.
            for (int i = gridParent.ChildCount - 1; i >= 0; i--)
                SceneObject.Destroy(gridParent.GetChild(i).SceneObject);
        }
        _claiming = false;
        buttonClose?.SceneObject.SetActive(true);
        buttonClaim?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        // The index is read after this, otherwise a lapsed streak would still be drawn with its
        // old days received.
        data.Refresh();
        int index = data.GetNextBonusIndex();
        bool available = data.IsDailyBonusAvailable();
        var rewards = data.GetRewards();
        for (int d = 0; d < rewards.Count && dayCellPrefab != null && gridParent != null; d++)
        {
            // With index 2 and a claim open, days 0 and 1 are received, 2 is active and the rest
            // are future. After that claim the index is 3, so days 0 to 2 are received and day 3
            // stays future until tomorrow.
            var state = d < index ? DailyBonusItem.State.Received
                : d == index && available ? DailyBonusItem.State.Active
                : DailyBonusItem.State.Future;
            var cell = SceneObject.Instantiate(dayCellPrefab.SceneObject, gridParent).GetComponent<DailyBonusItem>()!;
            cell.Setup(d, state, rewards[d]);
        }
        rewardGroupSoft.root?.SetActive(false);
        rewardGroupHard.root?.SetActive(false);
        rewardGroupHardChest?.SetActive(false);
        rewardGroupLuckyBox?.SetActive(false);
        // Cleared before ShowActiveReward, which fills both fields again only if there is
        // something to claim.
        _rewardAmount = 0;
        _hasCurrencyTarget = false;
        // An available bonus implies that the index lies within the list, so the lookup needs no
        // further check.
        if (available)
            ShowActiveReward(rewards[index]);
        bool rewarded = available && _hasCurrencyTarget;
        buttonClaimWithRewarded?.SceneObject.SetActive(rewarded);
        if (buttonClaimText != null)
            buttonClaimText.SetKeyAndRefresh(available ? KeyClaim : KeyClose);
        // With the advert on offer the claim button's animator rests until OnClaimClick wakes it
        // for the disappear trigger.
        if (buttonClaimAnimator != null)
            buttonClaimAnimator.Enabled = !rewarded;
        // Without the advert button the claim button takes over its place; with it, each keeps its
        // own.
        if (buttonClaimHolder != null)
            buttonClaimHolder.AnchoredPosition = rewarded ? defaultClaimPos : defaultClaimWithRewardedPos;
    }

    private void ShowActiveReward(DailyBonusReward reward)
    {
        _activeReward = reward;
        _rewardAmount = reward.Amount;
        switch (reward.Type)
        {
            case DailyBonusReward.DailyBonusType.SoftCurrency:
                rewardGroupSoft.root?.SetActive(true);
                if (rewardGroupSoft.amount != null)
                    rewardGroupSoft.amount.Value = reward.Amount.ToString(CultureInfo.InvariantCulture);
                rewardGroupSoft.iconSmall?.SetActive(reward.AmountCategory == DailyBonusReward.DailyBonusAmountCategory.Small);
                rewardGroupSoft.iconMedium?.SetActive(reward.AmountCategory == DailyBonusReward.DailyBonusAmountCategory.Medium);
                rewardGroupSoft.iconBig?.SetActive(reward.AmountCategory == DailyBonusReward.DailyBonusAmountCategory.Big);
                _hasCurrencyTarget = true;
                break;
            case DailyBonusReward.DailyBonusType.HardCurrency:
                rewardGroupHard.root?.SetActive(true);
                if (rewardGroupHard.amount != null)
                    rewardGroupHard.amount.Value = reward.Amount.ToString(CultureInfo.InvariantCulture);
                _hasCurrencyTarget = true;
                break;
            case DailyBonusReward.DailyBonusType.LuckyBox:
                rewardGroupLuckyBox?.SetActive(true);
                break;
            case DailyBonusReward.DailyBonusType.HardCurrencyBox:
                rewardGroupHardChest?.SetActive(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(reward), reward.Type, "Pass a reward of one of the four kinds.");
        }
    }

    /// <summary>
    /// Ignored during a claim, so the reward's flight or count-up is not cut short from here.
    /// </summary>
    public void OnCloseClick()
    {
        if (!_claiming)
            Hide();
    }

    public void Hide()
    {
        // what is still in the air shows whole
        if (_flight != null && _flight.IsAlive)
            SceneObject.Destroy(_flight.SceneObject);
        // Cleared so that a later Hide does not touch a flight that has landed or been destroyed.
        _flight = null;
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        SceneObject.SetActive(false);
        // The event is emptied before the call, so a handler that subscribes again or reopens the
        // panel is kept for the next Hide and not lost.
        var hidden = Hidden;
        Hidden = null;
        hidden?.Invoke();
    }

    /// <summary>
    /// Doubles as the close button: when today's bonus is already taken, or a claim is running, the
    /// click only hides the panel.
    /// </summary>
    public void OnClaimClick()
    {
        if (_claiming || _data == null || !_data.IsDailyBonusAvailable())
        {
            Hide();
            return;
        }
        var data = GameLogicUtil.ResolveActiveGameData();
        switch (_activeReward.Type)
        {
            case DailyBonusReward.DailyBonusType.SoftCurrency:
                // the reward and the day's claim are one save
                using (var batch = PrefsStore.BeginBatch())
                {
                    data?.ChangeSoftCurrencyCount(_rewardAmount, CurrencySource);
                    _data.BonusClaimed();
                    batch.Commit();
                }
                FlyThenHide(false, _rewardAmount);
                break;
            case DailyBonusReward.DailyBonusType.HardCurrency:
                // the reward and the day's claim are one save
                using (var batch = PrefsStore.BeginBatch())
                {
                    data?.ChangeHardCurrency(_rewardAmount, CurrencySource);
                    _data.BonusClaimed();
                    batch.Commit();
                }
                FlyThenHide(true, _rewardAmount);
                break;
            case DailyBonusReward.DailyBonusType.LuckyBox:
                // The claim is not recorded here; that is the host's part, and without a host the
                // day remains available.
                Hide();
                host?.OnLuckyBoxDay(_data);
                break;
            case DailyBonusReward.DailyBonusType.HardCurrencyBox:
                // Copied before Hide, because a Hidden handler that calls Show would reset the
                // field.
                int amount = _rewardAmount;
                Hide();
                if (host != null)
                    host.OpenHardChest(amount, OnHardChestRewardClaimed);
                else
                    DDebug.LogWarning("daily bonus: no host opens the hard-currency box; the day stays to be taken");
                break;
        }
        _claiming = true;
        if (buttonClaimAnimator != null)
        {
            buttonClaimAnimator.Enabled = true;
            buttonClaimAnimator.SetTrigger(TriggerDisappear);
        }
    }

    /// <summary>
    /// Passed to the host as the callback for a granted chest. Until it is called the index and the
    /// claim time stay as they were, so the day can be opened again.
    /// </summary>
    public void OnHardChestRewardClaimed() => _data?.BonusClaimed();

    /// <summary>
    /// Called with the advert's outcome; a failed one changes nothing and the plain claim stays
    /// open.
    /// </summary>
    public void OnClaimWithRewardedResult(bool success)
    {
        if (!success || _data == null)
            return;
        if (!_activeReward.IsCurrency)
        {
            DDebug.LogError("Invalid reward type for rewarded");
            return;
        }
        // Checked again because the day may have been claimed by the plain button before the
        // result arrived; it must not pay twice.
        if (!_data.IsDailyBonusAvailable())
            return;
        _claiming = true;
        int doubled = _rewardAmount * 2;
        var data = GameLogicUtil.ResolveActiveGameData();
        // The doubled amount and the day's claim are saved together before the count-up starts, so
        // the animation has no say in what the player owns.
        using (var batch = PrefsStore.BeginBatch())
        {
            if (_activeReward.Type == DailyBonusReward.DailyBonusType.SoftCurrency)
                data?.ChangeSoftCurrencyCount(doubled, CurrencySource);
            else
                data?.ChangeHardCurrency(doubled, CurrencySource);
            _data.BonusClaimed();
            batch.Commit();
        }
        buttonClose?.SceneObject.SetActive(false);
        buttonClaim?.SceneObject.SetActive(false);
        buttonClaimWithRewarded?.SceneObject.SetActive(false);
        var text = _activeReward.Type == DailyBonusReward.DailyBonusType.SoftCurrency ? rewardGroupSoft.amount : rewardGroupHard.amount;
        StartRoutine(CollectMultipliedReward(_rewardAmount, doubled, MultiplySeconds, text));
    }

    /// <summary>The stored amount flies from the panel's reward to the host's counter; the panel hides when it lands.</summary>
    private void FlyThenHide(bool hard, int amount)
    {
        // The balance is already stored at this point; what follows is display and the closing of
        // the panel.
        var target = host?.CurrencyTarget(hard);
        var from = (hard ? rewardGroupHard.root : rewardGroupSoft.root)?.Transform ?? Transform;
        // With no counter to fly to, the panel stays for a short moment and Hide then syncs the
        // counters.
        if (target == null)
        {
            StartRoutine(HideAfter(0.6f));
            return;
        }
        var visual = GameLogicUtil.ResolveActiveGameVisualData();
        _flight = CurrencyFlight.Fly(Transform, hard ? ResourceType.Hard : ResourceType.Soft, from.Position, target.Position, amount,
            hard ? visual?.GetHardCurrency() : visual?.GetSoftCurrency(), () =>
            {
                // The flight has ended by itself, so it is forgotten first and Hide has nothing to
                // destroy.
                _flight = null;
                Hide();
            });
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return Wait.UnscaledSeconds(seconds);
        Hide();
    }

    /// <summary>
    /// Counts the label up linearly and then starts the flight. From 50 to 100 it reads 75 at half
    /// the duration; fractions are cut off.
    /// </summary>
    private IEnumerator CollectMultipliedReward(int baseReward, int targetReward, float duration, Text? targetAmountText)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            // Unscaled time keeps the count going while the game's time scale is 0.
            elapsed += Runtime.Time.UnscaledDeltaTime;
            // The share is capped at 1, as the last frame usually oversteps the duration and would
            // show more than the target.
            if (targetAmountText != null)
                targetAmountText.Value = (baseReward + (int)(Math.Min(1f, elapsed / duration) * (targetReward - baseReward))).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        // Gives the exact target even when the duration is 0 and the loop never runs.
        if (targetAmountText != null)
            targetAmountText.Value = targetReward.ToString(CultureInfo.InvariantCulture);
        FlyThenHide(_activeReward.Type == DailyBonusReward.DailyBonusType.HardCurrency, targetReward);
    }
}
