/*
 * Runs the wheel screen from opening to close. Init comes first: it hands the wheels their data,
 * wires the buttons and leaves the panel inactive, and Show then opens it and brings the buttons
 * in after a short delay. The free, gem and advert paths each settle their own payment and meet in
 * Spin, which picks the sector, grants the reward and only then starts the turn. CollectClicked
 * ends the round by hiding the reward and letting ShowRequiredButtons choose the buttons again.
 * SetWheel changes currentWheel and isPremium together, and _spinning marks the time from a spin
 * to its collect.
 */
using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Wheel;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;

namespace Grainfall.Game.Economy.Rewards.Wheel;

/// <summary>
/// The island's wheel screen: the common wheel, spun with the daily spin, a stored free spin or an advert on
/// a cooldown, and the premium wheel, spun for gems. A spin takes its sector from the wheel's data, grants
/// the reward at once, turns the wheel onto it and shows the reward with a collect button.
/// </summary>
public sealed class WheelOfFortunePanel : DynamicResource, IBackKeyHandler
{
    public const string Placement = "ad_rewarded_free_wheel_spin";
    /// <summary>
    /// Prefs key of the last advert click, stored as date text. Under another key the stored time
    /// would not be found and the cooldown would count as over.
    /// </summary>
    public const string KeyLastRewardedSpin = "keyLastRewardedSpinDateTime";
    public const string Source = "wheel";
    public const string HardSpinSource = "wheel_spin";
    public const string Screen = "wheel_of_fortune";
    /// <summary>
    /// Seconds between Show and the first spin button, counted in unscaled time by
    /// ShowButtonsAfter.
    /// </summary>
    public const float ButtonsDelay = 0.5f;

    public Button? CloseButton;
    public SceneObject? ButtonInventorySpinHolder;
    public Button? ButtonInventorySpin;
    public SceneObject? ButtonRewardedSpinHolder;
    public RewardedButtonHandler? ButtonRewardedSpin;
    public SceneObject? ButtonDisabledRewardedSpinHolder;
    public SceneObject? ButtonHardSpinHolder;
    public Button? ButtonHardSpin;
    public SceneObject? ButtonDisabledHardSpinHolder;
    public Button? ButtonDisabledHardSpin;
    public SceneObject? ButtonPremiumWheelHolder;
    public Button? ButtonPremiumWheel;
    public SceneObject? ButtonFreeWheelHolder;
    public Button? ButtonFreeWheel;
    public SceneObject? ButtonCollectHolder;
    public Button? ButtonCollect;
    public Text? HardPriceText;
    public Text? HardPriceTextDisabled;
    public Text? FreeSpinsCountText;
    public LocalizedText? FreeSpinsTimerText;
    public CanvasGroup? RewardBlock;
    public Image? RewardIcon;
    public Text? RewardCount;
    public Text? soft;
    public Text? hard;
    public WheelOfFortuneView? freeWheel;
    public WheelOfFortuneView? premiumWheel;

    /// <summary>
    /// The wheel that Spin turns, one of freeWheel and premiumWheel. SetWheel assigns it along with
    /// isPremium.
    /// </summary>
    private WheelOfFortuneView? currentWheel;
    private bool isPremium;
    private PlayerPrefsStringValue? lastRewardedSpinDateTime;
    /// <summary>
    /// True from the start of a spin until CollectClicked. OnHardChanged checks it, so a price paid
    /// or gems won in between do not bring the spin buttons back early.
    /// </summary>
    private bool _spinning;
    /// <summary>
    /// Kept in a field because OnDestroy has to remove the very delegate that Init added; a new
    /// lambda would not match it.
    /// </summary>
    private Action<int>? _hardListener;

    public WheelOfFortuneView? CurrentWheel => currentWheel;
    public bool IsPremium => isPremium;
    /// <summary>
    /// The index the wheel's data gave for the latest spin, or -1 before the first one. It is
    /// stored before the range check in Spin, so it can also hold an index that matches no sector.
    /// </summary>
    public int LastSector { get; private set; } = -1;
    public bool CollectShown => ButtonCollectHolder?.ActiveSelf == true;

    /// <summary>
    /// Has to run before Show. Listeners are added here and not in Show, so opening the panel again
    /// does not add them a second time.
    /// </summary>
    public override void Init()
    {
        lastRewardedSpinDateTime = new PlayerPrefsStringValue(KeyLastRewardedSpin, "");
        _hardListener ??= _ => OnHardChanged();
        ResourceManager.GetResourceObservable(ResourceType.Hard).OnChange += _hardListener;
        var data = GameLogicUtil.ResolveActiveGameData();
        var visual = GameLogicUtil.ResolveActiveGameVisualData();
        if (visual != null)
        {
            visual.SoftCurrencyChanged += a => SetText(soft, a);
            visual.HardCurrencyChanged += a => SetText(hard, a);
        }
        // The events above report later changes only, so the counters get their first values here,
        // 0 when there is no game data.
        SetText(soft, data?.GetSoftCurrencyCount() ?? 0);
        SetText(hard, data?.GetHardCurrency() ?? 0);
        if (data != null)
        {
            freeWheel?.Init(data.GetWheelOfFortuneData());
            premiumWheel?.Init(data.GetWheelOfFortunePremiumData());
        }
        CloseButton?.onClick.AddListener(Hide);
        ButtonInventorySpin?.onClick.AddListener(FreeSpinClicked);
        ButtonRewardedSpin?.Init(Placement, OnAdWatched, () =>
        {
            AnalyticsManager.TrackClick(Screen, "watch_ads");
            // Written in the current culture because IsRewardedSpinAvailable parses it with the
            // same one. Change both together, or the text may fail to parse and count as no
            // cooldown.
            lastRewardedSpinDateTime.SetValue(PlayerDataClock.Now.ToString(CultureInfo.CurrentCulture));
            return false;
        });
        ButtonHardSpin?.onClick.AddListener(HardSpinClicked);
        ButtonDisabledHardSpin?.onClick.AddListener(OpenCurrencyShop);
        ButtonCollect?.onClick.AddListener(CollectClicked);
        // The price comes from the settings and replaces the label text the template was built
        // with, on both the enabled and the disabled gem button.
        string cost = GameSettings.Config.wheelOfFortuneSpinCost.ToString(CultureInfo.InvariantCulture);
        if (HardPriceText != null)
            HardPriceText.Value = cost;
        if (HardPriceTextDisabled != null)
            HardPriceTextDisabled.Value = cost;
        // Comes after the wheels were given their data above, as the sectors are drawn from it.
        freeWheel?.FillSectors();
        premiumWheel?.FillSectors();
        ButtonPremiumWheel?.onClick.AddListener(SetPremiumWheel);
        ButtonFreeWheel?.onClick.AddListener(SetFreeWheel);
        // Picks the starting wheel, which also sets currentWheel; until then it is null and no
        // spin could run.
        SetFreeWheel();
        SceneObject.SetActive(false);
    }

    /// <summary>The back key does what the close button does: closes the wheel, and nothing while the button is
    /// hidden (a spin and its reward), so the key never reaches the exit dialog under the wheel either.</summary>
    public void OnBackKey()
    {
        // Goes through the button's own click event, so the key and a tap run the same listeners.
        // The pattern fails on a null button as well as on a hidden one.
        if (CloseButton is { SceneObject.ActiveInHierarchy: true })
            CloseButton.onClick.Invoke();
    }

    /// <summary>
    /// OnEnable and OnDisable are a pair: the panel is in the list of back key handlers only while
    /// it is enabled.
    /// </summary>
    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);

    protected override void OnDestroy()
    {
        if (_hardListener != null)
            ResourceManager.GetResourceObservable(ResourceType.Hard).OnChange -= _hardListener;
    }

    /// <summary>
    /// Opens the panel on the wheel chosen last, since currentWheel and isPremium are left as they
    /// were. Spin buttons, collect button and reward block are all hidden first, so nothing from an
    /// earlier round shows during the delay.
    /// </summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        HideSpinButtons();
        ButtonCollectHolder?.SetActive(false);
        if (RewardBlock != null)
            RewardBlock.Alpha = 0f;
        StartRoutine(ShowButtonsAfter(ButtonsDelay));
        RefreshFreeSpins();
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(true, false);
        FernAnalytics.TrackScreen(Screen);
    }

    /// <summary>
    /// Undoes Show: the panel goes inactive and the island camera can be dragged and pinched again.
    /// </summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(false, false);
        AnalyticsManager.TrackClick(Screen, "close");
        FernAnalytics.TrackScreen("island");
        var hidden = Hidden;
        // Cleared before the call, so each subscriber is told once, and one that subscribes again
        // from inside its handler is kept for the next hide.
        Hidden = null;
        hidden?.Invoke();
    }

    /// <summary>Once, when the panel next hides.</summary>
    public event Action? Hidden;

    public void SetFreeWheel() => SetWheel(premium: false);

    public void SetPremiumWheel() => SetWheel(premium: true);

    /// <summary>Whether an advert may spin the common wheel: none yet, or the cooldown since the last click is over.</summary>
    public bool IsRewardedSpinAvailable()
    {
        string stored = lastRewardedSpinDateTime?.GetValue() ?? "";
        if (stored.Length == 0)
            return true;
        if (!DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out var last))
            return true;
        // Measured in whole and part minutes: with a delay of 30 and a click at 12:00:00, 12:29:59
        // gives about 29.98 and false, 12:30:00 gives 30 and true. If the clock is behind the
        // stored time the difference is negative and the answer is false.
        return (PlayerDataClock.Now - last).TotalMinutes >= GameSettings.Config.wheelOfFortuneDelayBetweenRewardedSpinMinutes;
    }

    /// <summary>
    /// Pays from the common wheel's data but turns currentWheel. The two agree because
    /// ShowRequiredButtons shows this button only on the common wheel, and only when a daily or
    /// stored spin exists.
    /// </summary>
    public void FreeSpinClicked()
    {
        var wheel = freeWheel?.data;
        if (currentWheel?.IsSpinning == true || wheel == null)
            return;
        string source;
        // the spin used and its reward are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            // The daily spin goes first, so stored spins are kept for later: with the daily one
            // ready and 2 stored, the first click leaves 2 and the next leaves 1.
            if (wheel.IsDailySpinAvailable())
            {
                wheel.ConsumeDailySpin();
                source = "daily";
            }
            else
            {
                wheel.FreeSpinsCount--;
                source = "free_spin";
            }
            Spin();
            batch.Commit();
        }
        FernAnalytics.TrackEvent(new EventParameters { name = "wheel_spin", str1 = source });
        ButtonInventorySpinHolder?.SetActive(false);
        AnalyticsManager.TrackClick(Screen, "free_spin");
    }

    /// <summary>
    /// Spins for gems, or opens the shop when they do not reach the price. Exactly the price is
    /// enough: with a cost of 10, a player with 10 spins and one with 9 gets the shop.
    /// </summary>
    public void HardSpinClicked()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        int cost = GameSettings.Config.wheelOfFortuneSpinCost;
        if (data == null || data.GetHardCurrency() < cost)
        {
            OpenCurrencyShop();
        }
        else
        {
            // Set before the price is taken, because a change of gems can reach OnHardChanged,
            // which would otherwise redraw the buttons in the middle of the payment. Spin sets it
            // too, but only after that.
            _spinning = true;
            // the price and the reward are one save
            using (var batch = PrefsStore.BeginBatch())
            {
                data.ChangeHardCurrency(-cost, HardSpinSource);
                Spin();
                batch.Commit();
            }
            // Read back after Spin, so a gem prize is already in it: 25 gems, a price of 10 and a
            // prize of 5 show 20.
            SetText(hard, data.GetHardCurrency());
            FernAnalytics.TrackEvent(new EventParameters { name = "wheel_spin", str1 = "hard_curr" });
            ButtonRewardedSpinHolder?.SetActive(false);
            ButtonHardSpinHolder?.SetActive(false);
        }
        AnalyticsManager.TrackClick(Screen, "hard_spin");
    }

    /// <summary>
    /// Grants nothing, as Spin has already done so; it only puts the screen back to its state
    /// before the spin. Spin also calls it directly when no valid sector came back.
    /// </summary>
    public void CollectClicked()
    {
        if (RewardBlock != null)
        {
            RewardBlock.Alpha = 0f;
            RewardBlock.Interactable = false;
            RewardBlock.BlocksRaycasts = false;
        }
        ButtonCollectHolder?.SetActive(false);
        _spinning = false;
        ShowRequiredButtons();
        CloseButton?.SceneObject.SetActive(true);
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        AnalyticsManager.TrackClick(Screen, "collect");
    }

    /// <summary>
    /// Refreshes the countdown while its label is active. RefreshFreeSpins hides the label once the
    /// daily spin is ready, which also stops the work here.
    /// </summary>
    protected override void Update()
    {
        if (FreeSpinsTimerText == null || !FreeSpinsTimerText.SceneObject.ActiveSelf || freeWheel?.data == null)
            return;
        FreeSpinsTimerText.SetVal1(CommonUtils.FormatTime(freeWheel.data.TimeToDailySpin(), CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, true));
        FreeSpinsTimerText.RefreshView();
    }

    /// <summary>
    /// Called with the outcome of the advert. Only a success spins, and no gems or stored spins are
    /// taken on this path.
    /// </summary>
    private void OnAdWatched(bool success)
    {
        if (!success)
            return;
        Spin();
        FernAnalytics.TrackEvent(new EventParameters { name = "wheel_spin", str1 = "ads" });
        ButtonRewardedSpinHolder?.SetActive(false);
        ButtonHardSpinHolder?.SetActive(false);
    }

    /// <summary>
    /// The common end of all three ways to spin; the caller has dealt with the payment. The reward
    /// is saved before the animation starts, so closing the game while the wheel turns does not
    /// lose it.
    /// </summary>
    private void Spin()
    {
        _spinning = true;
        CloseButton?.SceneObject.SetActive(false);
        HideSpinButtons();
        var wheel = currentWheel;
        var data = wheel?.data;
        if (wheel == null || data == null)
            return;
        var sectors = data.GetWheelSectors();
        int i;
        // the spin count and the reward are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            // Asked for once per spin, and the same index serves the grant, the reward picture and
            // the animation, so the wheel stops on what was given.
            i = data.GetNextSpinSector();
            if (i >= 0 && i < sectors.Count)
                Grant(sectors[i]);
            batch.Commit();
        }
        LastSector = i;
        if (i < 0 || i >= sectors.Count)
        {
            DDebug.LogError("The wheel's next sector " + i + " is not one of its " + sectors.Count);
            // With no valid sector there is no reward and no turn, so the round ends at once;
            // otherwise the close button and spin buttons would stay hidden, with no collect
            // button to bring them back.
            CollectClicked();
            return;
        }
        var reward = sectors[i];
        if (RewardIcon != null)
        {
            // Picture and count can be filled in now without giving the result away, because the
            // reward block stays transparent until the animation's callback.
            RewardIcon.Sprite = WheelSectorLooks.Icon(reward);
            RewardIcon.Transform.LocalScale = new System.Numerics.Vector3(WheelSectorLooks.RewardIconScale(reward.Type), WheelSectorLooks.RewardIconScale(reward.Type), 1f);
        }
        if (RewardCount != null)
            RewardCount.Value = WheelSectorLooks.CountText(reward);
        // The callback runs when the turn is over. It makes the block visible and able to take
        // touches, and shows the collect button, the one way on from here.
        StartRoutine(wheel.SpinAnimation(i, () =>
        {
            if (RewardBlock != null)
            {
                RewardBlock.Alpha = 1f;
                RewardBlock.Interactable = true;
                RewardBlock.BlocksRaycasts = true;
            }
            ButtonCollectHolder?.SetActive(true);
        }));
        // The payment may have used the daily or a stored spin, so the count and the countdown are
        // brought up to date while the wheel turns.
        RefreshFreeSpins();
    }

    /// <summary>
    /// Adds the reward to the player's data under the source "wheel", or does nothing without game
    /// data. Skills and hints are added to the count already held: 3 stored and a reward of 2 make
    /// 5.
    /// </summary>
    private static void Grant(WheelRewardConfig reward)
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null)
            return;
        switch (reward.Type)
        {
            case WheelRewardType.Coins:
                data.ChangeSoftCurrencyCount(reward.Count, Source);
                break;
            case WheelRewardType.Gems:
                data.ChangeHardCurrency(reward.Count, Source);
                break;
            case WheelRewardType.Skill:
                // a name without a stored count (the "-inf" skills of the built-in wheels) adds nothing
                if (ResourceType.IsKnownName(reward.SkillName))
                    data.GetSkillsData().SetSkillsCount(reward.SkillName!, data.GetSkillsData().GetSkillsCount(reward.SkillName!) + reward.Count);
                break;
            case WheelRewardType.Hints:
                data.GetPuzzleModeData().HintsCount += reward.Count;
                break;
            default:
                DDebug.LogError("Unhandled wheel reward type: " + reward.Type);
                break;
        }
    }

    private void SetWheel(bool premium)
    {
        currentWheel = premium ? premiumWheel : freeWheel;
        freeWheel?.SceneObject.SetActive(!premium);
        premiumWheel?.SceneObject.SetActive(premium);
        HideSpinButtons();
        // Has to be set before ShowRequiredButtons, which reads it to choose between the two sets
        // of buttons.
        isPremium = premium;
        ShowRequiredButtons();
    }

    /// <summary>
    /// Chooses the buttons from the present state, starting from all hidden. The premium wheel
    /// offers the gem spin, enabled or disabled by price; the common wheel offers one of free spin,
    /// advert or disabled advert, in that order.
    /// </summary>
    private void ShowRequiredButtons()
    {
        HideSpinButtons();
        var data = GameLogicUtil.ResolveActiveGameData();
        var settings = GameSettings.Config;
        if (isPremium)
        {
            ButtonFreeWheelHolder?.SetActive(true);
            bool enough = (data?.GetHardCurrency() ?? 0) >= settings.wheelOfFortuneSpinCost;
            ButtonHardSpinHolder?.SetActive(enough);
            ButtonDisabledHardSpinHolder?.SetActive(!enough);
        }
        else
        {
            var wheel = freeWheel?.data;
            // A free spin comes before an advert, so the advert is offered only when the daily
            // spin is used and no stored one is left.
            if (wheel != null && (wheel.IsDailySpinAvailable() || wheel.FreeSpinsCount > 0))
            {
                ButtonInventorySpinHolder?.SetActive(true);
            }
            else if (IsRewardedSpinAvailable())
            {
                ButtonRewardedSpinHolder?.SetActive(true);
                PublisherSdk.RewardedOfferOnScreen(Placement);
            }
            else
            {
                ButtonDisabledRewardedSpinHolder?.SetActive(true);
            }
            // The way to the premium wheel opens at the level in the settings, that level
            // included. The way back, above, has no such condition.
            ButtonPremiumWheelHolder?.SetActive(GameLogicUtil.EvalOverallLevel() >= settings.wheelOfFortuneShowPremiumOverallLevel);
        }
        RefreshFreeSpins();
    }

    /// <summary>
    /// Covers the spin buttons and both wheel switches. The collect button is not in the list,
    /// since it belongs to the reward and is switched by Show, Spin and CollectClicked.
    /// </summary>
    private void HideSpinButtons()
    {
        foreach (var holder in new[] { ButtonInventorySpinHolder, ButtonRewardedSpinHolder, ButtonDisabledRewardedSpinHolder, ButtonHardSpinHolder,
            ButtonDisabledHardSpinHolder, ButtonPremiumWheelHolder, ButtonFreeWheelHolder })
            holder?.SetActive(false);
    }

    private void RefreshFreeSpins()
    {
        var wheel = freeWheel?.data;
        if (wheel == null)
            return;
        bool daily = wheel.IsDailySpinAvailable();
        // The daily spin counts as one more: 2 stored spins with the daily one ready show 3, and 2
        // once it is used, when the countdown appears.
        SetText(FreeSpinsCountText, wheel.FreeSpinsCount + (daily ? 1 : 0));
        FreeSpinsTimerText?.SceneObject.SetActive(!daily);
    }

    // a change of gems redraws the buttons, except while a spin runs until its reward is collected
    private void OnHardChanged()
    {
        // A closed panel needs no redraw, because Show brings the buttons up to date when it
        // opens.
        if (_spinning || !SceneObject.ActiveSelf)
            return;
        ShowRequiredButtons();
    }

    private IEnumerator ShowButtonsAfter(float seconds)
    {
        yield return Wait.UnscaledSeconds(seconds);
        ShowRequiredButtons();
    }

    private static void OpenCurrencyShop() => GameLogicUtil.ResolveHardCurrencyShop()?.Show("default");

    private static void SetText(Text? text, int value)
    {
        if (text != null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
