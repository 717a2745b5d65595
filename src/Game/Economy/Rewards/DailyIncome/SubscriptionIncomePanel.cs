/*
 * Shows a day's income and pays it out when the claim button is pressed. Init hooks up the button
 * and hides the panel, so it has to run before Show. Show keeps the income and the close callback
 * and rebuilds the rows; OnClaimClick pays from that kept income, and Hide then waits, deactivates
 * the panel and runs the callback. The _claimed flag, cleared by Show, limits a showing to one
 * payment.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.DailyIncome;

/// <summary>
/// The day's income: hard currency, skill charges and puzzle hints, taken with one button. The claim stores
/// the time first, so the next income counts from it and a second press cannot pay twice.
/// </summary>
public sealed class SubscriptionIncomePanel : Behaviour
{
    public const string CurrencySource = "subscription_daily";
    public const string OwnerName = "DailyBonusIncome";
    /// <summary>
    /// The wait between the claim and the closing, during which the animations started by the claim
    /// can play.
    /// </summary>
    public const float HideDelay = 1f;

    public Button? buttonClaim;
    public Animator? buttonClaimAnimator;
    public Text? gemsAmount;
    public Sprite? hintsSprite;
    public Transform? boostersContainer;
    public SubscriptionIncomeRow? rowPrefab;
    public BoosterAnimationController? boosterAnimationController;

    private SubscriptionIncomeData _reward;
    private Action? _closeListener;
    private bool _claimed;

    public bool IsShowing => SceneObject.ActiveSelf;

    public void Init()
    {
        buttonClaim?.onClick.AddListener(OnClaimClick);
        SceneObject.SetActive(false);
    }

    public void Show(SubscriptionIncomeData incomeData, Action? closeListener)
    {
        _reward = incomeData;
        _claimed = false;
        if (gemsAmount != null)
            gemsAmount.Value = incomeData.hardAmount.ToString(CultureInfo.InvariantCulture);
        // Items registered here under OwnerName are set going by the Animate call in OnClaimClick,
        // which passes the same name.
        if (boosterAnimationController != null && gemsAmount != null)
            boosterAnimationController.AddAnimatedItem("hard", incomeData.hardAmount, gemsAmount.RectTransform, OwnerName);
        if (boostersContainer != null)
        {
            // Removes the rows of an earlier showing; counting down keeps the remaining indexes
            // valid even if a destroyed child leaves the list at once.
            for (int i = boostersContainer.ChildCount - 1; i >= 0; i--)
                SceneObject.Destroy(boostersContainer.GetChild(i).SceneObject);
        }
        foreach (var booster in incomeData.boostersAmount ?? Array.Empty<KeyValuePair<string, int>>())
        {
            // SkillIcons is the fallback both when there is no resources manager and when it has
            // no icon for the skill.
            var row = AddRow(booster.Value, SkillResourcesManager.Instance?.GetIconBySkillName(booster.Key) ?? SkillIcons.Icon(booster.Key));
            if (row != null && boosterAnimationController != null)
                boosterAnimationController.AddAnimatedItem(booster.Key, booster.Value, row.GetComponent<RectTransform>()!, OwnerName);
        }
        AddRow(incomeData.hintsAmount, hintsSprite ?? InLevelIcons.Hint);
        _closeListener = closeListener;
        if (buttonClaim != null)
            buttonClaim.Interactable = true;
        FernAnalytics.TrackScreen("subscription_income");
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Returns null without a prefab or container; the claim still pays in full, because it reads
    /// _reward and not the rows.
    /// </summary>
    private SubscriptionIncomeRow? AddRow(int amount, Sprite? icon)
    {
        if (rowPrefab == null || boostersContainer == null)
            return null;
        var row = SceneObject.Instantiate(rowPrefab.SceneObject, boostersContainer).GetComponent<SubscriptionIncomeRow>()!;
        if (row.text != null)
            row.text.Value = "x" + amount.ToString(CultureInfo.InvariantCulture);
        if (row.image != null && icon != null)
            row.image.Sprite = icon;
        return row;
    }

    public void OnClaimClick()
    {
        if (_claimed)
            return;
        _claimed = true;
        if (buttonClaim != null)
            buttonClaim.Interactable = false;
        buttonClaimAnimator?.SetTrigger("disappear");
        // the day taken and its income are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            GameLogicUtil.StoreDailyIncomeCollected();
            var data = GameLogicUtil.ResolveActiveGameData();
            if (data != null)
            {
                data.ChangeHardCurrency(_reward.hardAmount, CurrencySource);
                var skills = data.GetSkillsData();
                // Charges are added to what the player holds: 3 held and 2 received are stored as
                // 5.
                foreach (var booster in _reward.boostersAmount ?? Array.Empty<KeyValuePair<string, int>>())
                    skills.SetSkillsCount(booster.Key, skills.GetSkillsCount(booster.Key) + booster.Value);
                boosterAnimationController?.Animate(OwnerName);
                var puzzle = data.GetPuzzleModeData();
                puzzle.HintsCount += _reward.hintsAmount;
            }
            batch.Commit();
        }
        AnalyticsManager.TrackClick("rate_app", "claim");
        Hide();
    }

    /// <summary>
    /// The claim does not wait for this method; a cancelled delay ends it with the panel left as it
    /// is and the callback not run.
    /// </summary>
    private async void Hide()
    {
        try
        {
            await Runtime.Delays.Delay(HideDelay);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // The panel may be destroyed during the wait, and its scene object must not be touched
        // after that.
        if (!IsAlive)
            return;
        var listener = _closeListener;
        // The field is cleared and the panel hidden before the callback runs, so a callback that
        // calls Show again keeps its new listener and a visible panel.
        _closeListener = null;
        HideImmediate();
        listener?.Invoke();
    }

    /// <summary>
    /// Closes at once without running the close callback, which Hide calls itself.
    /// </summary>
    public void HideImmediate() => SceneObject.SetActive(false);
}
